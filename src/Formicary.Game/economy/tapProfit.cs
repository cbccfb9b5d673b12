using System.Numerics;
using Formicary.Game.Progress;
using Formicary.Game.Scene;
using Formicary.Game.Tutorial;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;

namespace Formicary.Game.Economy;

/// <summary>The tap button: one unit of food per tap, hidden while the tutorial runs.</summary>
public sealed class tapProfit : Component
{
    /// <summary>The tap button.</summary>
    public Button? tapButton;

    /// <summary>Floating texts appear at this point's height and depth, a little to either side.</summary>
    public Transform? createPos;

    /// <summary>Where floating texts are placed.</summary>
    public Transform? parent;

    /// <summary>The floating text; its text is the template's own.</summary>
    public Template? profitText;

    /// <summary>Where the floating texts come from and go back to; without one each is cloned and destroyed.</summary>
    public ClonePool? profitTextPool;

    /// <inheritdoc />
    protected override void Start()
    {
        if (tutorial.isTutor && tapButton is not null)
        {
            tapButton.SceneObject.SetActive(false);
            StartRoutine(WaitTutor());
        }
        tapButton?.AddListener(Tap);
    }

    /// <summary>Brings the button back once the tutorial is over.</summary>
    public IEnumerator<Wait> WaitTutor()
    {
        yield return Wait.While(static () => tutorial.isTutor);
        tapButton?.SceneObject.SetActive(true);
    }

    /// <summary>One tap: a click, a haptic tick, one more unit of food and a rising text.</summary>
    public void Tap()
    {
        clickSound.PlayClickSound();
        vibro.Inpact(HapticPattern.LightImpact);
        float paid = FoodIncome.Pay(Scene.Services.Settings, ColonyEvent.Tap, 1f);
        if (profitText is null || createPos is null) return;
        Vector3 at = createPos.Position;
        float x = Random.Range(at.X - 2f, at.X + 1f);
        var place = new Vector3(x, at.Y, at.Z);
        SceneObject text = profitTextPool is { } texts
            ? texts.Take(Scene, place, Quaternion.Identity, parent)
            : Scene.Instantiate(profitText, place, Quaternion.Identity, parent);
        // The template says "+1"; a bonus that pays more says so.
        if (paid > 1f && text.GetComponent<Label>() is { } label) label.Text = FoodIncome.Gain(paid);
    }
}
