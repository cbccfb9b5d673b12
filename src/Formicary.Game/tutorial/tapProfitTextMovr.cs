using System.Numerics;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Tutorial;

/// <summary>A floating text: it rises along its own up axis, fades out in one second and removes itself.</summary>
public sealed class tapProfitTextMovr : Component
{
    /// <summary>Current opacity.</summary>
    public byte alpha = 255;

    /// <summary>The first image on the object or its children, found at start; faded with the text.</summary>
    public Image? image;

    /// <summary>Rise speed in scene units per second.</summary>
    public float speed;

    /// <summary>The label's colour at start; only its opacity changes.</summary>
    public Color32 mainColor;

    private Label? _label;

    /// <summary>Fades and rises one step per frame; destroys the object once fully transparent.</summary>
    public IEnumerator<Wait> MoveUp()
    {
        float elapsed = 0f;
        while (alpha != 0)
        {
            alpha = (byte)VectorMath.Lerp(255f, 0f, elapsed);
            if (_label.Exists()) _label.Color = mainColor.WithAlpha(alpha);
            if (image.Exists()) image.Color = new Color32(255, 255, 255, alpha);
            Transform.Translate(new Vector3(0f, speed * Time.DeltaTime, 0f));
            elapsed += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        Scene.Destroy(SceneObject);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _label = GetComponent<Label>();
        if (_label is not null) mainColor = _label.Color;
        image = SceneObject.GetComponentInChildren<Image>();
        StartRoutine(MoveUp());
    }
}
