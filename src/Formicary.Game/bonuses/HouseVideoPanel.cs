using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;

namespace Formicary.Game.Bonuses;

/// <summary>
/// Shows the house video while the ad service plays one: a full-window panel over the whole interface with a
/// short colony scene (ants carrying food across the ground), a bar and a count of the seconds left, and a
/// Skip button. An ad service that draws its own video (a real network) leaves the panel hidden.
/// </summary>
public sealed class HouseVideoPanel : Component
{
    private static readonly string[] SecondsLeft = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private IHouseVideo? _video;

    /// <summary>The full-window panel; active only while a video plays.</summary>
    public SceneObject? panel;

    /// <summary>The bar of the time left, full at the start.</summary>
    public Image? progressBar;

    /// <summary>The whole seconds left.</summary>
    public Label? secondsText;

    /// <summary>Skips the video.</summary>
    public Button? skipButton;

    /// <summary>The ants that walk across the scene, each with the food it carries as a child.</summary>
    public Transform[] walkers = [];

    /// <summary>Width of the strip the ants walk along, in reference pixels, centred on their parent.</summary>
    public float stripWidth = 1200f;

    /// <summary>Walking speed of the ants in reference pixels per second.</summary>
    public float walkSpeed = 260f;

    /// <summary>The viewer skips: the service ends the video and reports it skipped.</summary>
    public void Skip() => _video?.Skip();

    /// <inheritdoc />
    protected override void Start()
    {
        _video = Scene.Services.Ads as IHouseVideo;
        skipButton?.AddListener(Skip);
        panel?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (panel is null) return;
        bool playing = _video is { IsPlaying: true };
        if (panel.ActiveSelf != playing) panel.SetActive(playing);
        if (!playing) return;

        IHouseVideo video = _video!;
        float duration = video.Duration;
        float elapsed = video.Elapsed;
        float left = Math.Max(duration - elapsed, 0f);
        if (progressBar is not null) progressBar.FillAmount = duration > 0f ? left / duration : 0f;
        if (secondsText is not null) secondsText.Text = SecondsLeft[Math.Clamp((int)MathF.Ceiling(left - 1e-4f), 0, SecondsLeft.Length - 1)];

        // Evenly spaced along the strip, each ant bobbing a little as it walks, coming back in at the left.
        int count = walkers.Length;
        for (int i = 0; i < count; i++)
        {
            Transform walker = walkers[i];
            float along = (elapsed * walkSpeed + i * stripWidth / count) % stripWidth;
            float bob = MathF.Abs(MathF.Sin((elapsed * 9f) + i)) * 8f;
            walker.LocalPosition = new Vector3(along - stripWidth / 2f, bob, 0f);
        }
    }
}
