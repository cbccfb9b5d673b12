using Formicary.Game.Tutorial;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Desktop.Window;

/// <summary>
/// The Tools panel's quit button asks once: the first click turns its label into a question, a second click
/// within a few seconds quits (the progress is saved as always); after that, or once the panel closes, it is
/// the plain button again. Only the window host sets it up, so scripts and the headless host quit at once.
/// </summary>
internal sealed class QuitConfirm
{
    /// <summary>The button's label while it waits for the second click.</summary>
    public const string Question = "Really quit?";

    /// <summary>How long the question waits for the second click, in game seconds.</summary>
    public const double Patience = 5.0;

    private readonly GameScene _scene;
    private readonly MenuCommands _menu;
    private readonly Label? _label;
    private readonly string _plain;
    private double _askedAt = double.NegativeInfinity;

    private QuitConfirm(GameScene scene, Button button, MenuCommands menu)
    {
        _scene = scene;
        _menu = menu;
        _label = button.Transform.Find("label")?.SceneObject.GetComponent<Label>();
        _plain = _label?.Text ?? "";
        Button = button;
        button.RemoveListener(menu.QuitGame);
        button.AddListener(Click);
    }

    /// <summary>The quit button.</summary>
    public Button Button { get; }

    /// <summary>Whether the button waits for the second click.</summary>
    public bool Asking => _scene.Time.Time - _askedAt <= Patience && Button.SceneObject.ActiveInHierarchy;

    /// <summary>Puts the question in front of the quit button of <paramref name="scene"/>; null when it has none.</summary>
    public static QuitConfirm? Install(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Transform? root = scene.Find("Interface")?.Transform;
        if (root?.Find("quitButton")?.SceneObject is not { } quit) return null;
        if (quit.GetComponent<Button>() is not { } button || quit.GetComponent<MenuCommands>() is not { } menu) return null;
        return new QuitConfirm(scene, button, menu);
    }

    /// <summary>Once a frame: the question lapses after a while or when the panel is closed.</summary>
    public void Frame()
    {
        if (_label is not null && !Asking && _label.Text != _plain) _label.Text = _plain;
    }

    private void Click()
    {
        if (Asking)
        {
            _menu.QuitGame();
            return;
        }
        _askedAt = _scene.Time.Time;
        if (_label is not null) _label.Text = Question;
    }
}
