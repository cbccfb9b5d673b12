using System.Numerics;
using Formicary.Game.Scene;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Tutorial;

/// <summary>A floating text: it rises along its own up axis, fades out in one second and removes itself.</summary>
public sealed class tapProfitTextMovr : Component, IPooledClone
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
    private string _templateText = "";
    private Color32 _imageColor;
    private Routine? _again;

    /// <inheritdoc />
    public ClonePool? Pool { get; set; }

    /// <summary>Fades and rises one step per frame; destroys the object once fully transparent.</summary>
    public IEnumerator<Wait> MoveUp()
    {
        float elapsed = 0f;
        while (alpha != 0)
        {
            elapsed = Fade(elapsed);
            yield return Wait.NextFrame;
        }
        ClonePool.Release(SceneObject, Pool);
    }

    /// <inheritdoc />
    public void Reuse()
    {
        // The caller sets the text again where it differs from the template's ("+2"); otherwise it is the template's.
        // Until its first step it shows as a new clone would: the template's text and colours, fully opaque.
        alpha = 255;
        if (_label.Exists())
        {
            _label.Text = _templateText;
            _label.Color = mainColor;
        }
        if (image.Exists()) image.Color = _imageColor;
        _again ??= CreateRoutine(Lives());
        StartRoutine(_again);
    }

    /// <inheritdoc />
    protected override void Awake() => _templateText = GetComponent<Label>()?.Text ?? "";

    /// <inheritdoc />
    protected override void Start()
    {
        _label = GetComponent<Label>();
        if (_label is not null) mainColor = _label.Color;
        image = SceneObject.GetComponentInChildren<Image>();
        if (image is not null) _imageColor = image.Color;
        StartRoutine(MoveUp());
    }

    private float Fade(float elapsed)
    {
        alpha = (byte)VectorMath.Lerp(255f, 0f, elapsed);
        if (_label.Exists()) _label.Color = mainColor.WithAlpha(alpha);
        if (image.Exists()) image.Color = new Color32(255, 255, 255, alpha);
        Transform.Translate(new Vector3(0f, speed * Time.DeltaTime, 0f));
        return elapsed + Time.DeltaTime;
    }

    // Every life after the first, in one routine kept for good: taken again, the text waits for the next frame
    // (where a new one would start), rises and fades as in MoveUp, and is put back, which stops the routine until
    // it is taken again.
    private IEnumerator<Wait> Lives()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            float elapsed = 0f;
            while (alpha != 0)
            {
                elapsed = Fade(elapsed);
                yield return Wait.NextFrame;
            }
            ClonePool.Release(SceneObject, Pool);
            yield return Wait.NextFrame;
        }
    }
}
