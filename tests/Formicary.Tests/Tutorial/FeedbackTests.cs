/*
 * Checks the feedback a player gets from a tap: the floating text with its fade and rise, the
 * click sound, and the haptic tick. Tests load or spawn the component into a TestGame, advance it
 * frame by frame and read the resulting colours, positions, playback state or haptic counts. The
 * sound and the tick are reached through static methods, so a component has to be loaded before
 * they have an effect. xUnit builds a new instance of the class for each test, so games are not
 * shared, and Dispose ends each one.
 */
using System.Numerics;
using Formicary.Game.Tutorial;
using Formicary.Platform.Audio;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Tutorial;

public sealed class FeedbackTests : IDisposable
{
    private static readonly Color32 TextColor = new(10, 20, 30, 255);
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_floating_text_fades_linearly_and_is_gone_after_about_a_second()
    {
        _game.Load(_ => { });
        _game.Step();
        SceneObject text = Spawn(speed: 0f, withImage: false, Vector3.Zero, Quaternion.Identity);
        Label label = text.GetComponent<Label>()!;
        var alphas = new List<byte>();

        // The colour is sampled only while the text lives, so the last entry is the alpha of its
        // final frame. At 30 frames a second, 30 to 33 frames are 1.0 to 1.1 seconds.
        int frames = _game.StepUntil(() =>
        {
            if (!text.IsDestroyed) alphas.Add(label.Color.A);
            return text.IsDestroyed;
        }, 60, "the floating text's removal");

        Assert.InRange(frames, 30, 33);
        // Comparing the list with its own descending sort proves that alpha never rises; equal
        // neighbours are allowed.
        Assert.Equal(alphas.OrderDescending(), alphas);
        Assert.Equal(0, alphas[^1]);
        // A linear fade from 255 is near 127 halfway through, whereas a curved one would miss this
        // range.
        Assert.InRange(alphas[alphas.Count / 2], 110, 145);
        Assert.Equal(TextColor with { A = 0 }, label.Color);
        Assert.Equal(Vector3.Zero, text.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(90f, 3f)]
    public void A_floating_text_rises_along_its_own_up_axis_whatever_its_scale(float roll, float scale)
    {
        _game.Load(_ => { });
        _game.Step();
        Quaternion rotation = Rotations.Euler(0f, 0f, roll);
        var start = new Vector3(1f, 2f, 0f);
        SceneObject text = Spawn(speed: 3f, withImage: false, start, rotation);
        // The scale is set after spawning and must not stretch the path, so the expected position
        // leaves it out.
        text.Transform.LocalScale = new Vector3(scale);

        _game.StepFrames(10);

        // Ten frames are a third of a second, so speed 3 covers one unit; a roll of 90 lays that
        // unit along the X axis.
        Vector3 expected = start + Vector3.Transform(Vector3.UnitY, rotation) * (3f * 10f / 30f);
        Assert.True(Vector3.Distance(expected, text.Transform.Position) < 1e-4f, $"at {text.Transform.Position}, expected {expected}");
    }

    [Fact]
    public void The_image_of_a_floating_text_turns_white_and_fades_with_it()
    {
        _game.Load(_ => { });
        _game.Step();
        SceneObject text = Spawn(speed: 0f, withImage: true, Vector3.Zero, Quaternion.Identity);
        Image image = text.GetComponentInChildren<Image>()!;

        _game.StepFrames(10);

        byte alpha = text.GetComponent<tapProfitTextMovr>()!.alpha;
        // Excluding 0 and 255 proves the fade is under way, so the colour checks below compare a
        // real intermediate value.
        Assert.InRange(alpha, 1, 254);
        Assert.Equal(new Color32(255, 255, 255, alpha), image.Color);
        Assert.Equal(TextColor with { A = alpha }, text.GetComponent<Label>()!.Color);
    }

    [Fact]
    public void A_second_click_cuts_the_first_off_and_starts_again()
    {
        AudioSource? source = null;
        _game.Load(scene =>
        {
            SceneObject obj = scene.CreateObject("clickSound");
            source = obj.AddComponent<AudioSource>();
            // 22050 samples at 44100 per second last half a second, so the clip is still playing
            // after three frames, a tenth of a second.
            source.Clip = new AudioClip("click", new float[22050], 44100);
            obj.AddComponent<clickSound>();
        });

        clickSound.PlayClickSound();
        _game.StepFrames(3);
        Assert.True(source!.IsPlaying);
        Assert.True(source.PlaybackTime > 0f);

        clickSound.PlayClickSound();

        Assert.True(source.IsPlaying);
        // No frame runs between the second click and this check, so zero can only come from a
        // restart.
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void Clicks_and_ticks_before_their_components_start_are_skipped()
    {
        // No scene is loaded here, so both static calls must return without throwing.
        clickSound.PlayClickSound();
        vibro.Inpact(HapticPattern.LightImpact);

        Assert.Equal(0, _game.Haptics.Impacts);
    }

    [Fact]
    public void The_haptic_tick_initialises_the_service_once_and_plays_each_impact()
    {
        _game.Load(scene => scene.CreateObject("vibro").AddComponent<vibro>());

        vibro.Inpact(HapticPattern.LightImpact);
        vibro.Inpact(HapticPattern.LightImpact);

        Assert.Equal(1, _game.Haptics.Initializations);
        Assert.Equal(2, _game.Haptics.Impacts);
    }

    /// <summary>
    /// Builds the text from a template so that colour and speed are set before the instance exists.
    /// The icon starts at (1, 2, 3, 4), so a white image later can only be the mover's work.
    /// </summary>
    private SceneObject Spawn(float speed, bool withImage, Vector3 position, Quaternion rotation)
    {
        var template = new Template("tapProfitText", root =>
        {
            root.AddComponent<Label>().Color = TextColor;
            if (withImage) root.AddChild("icon").AddComponent<Image>().Color = new Color32(1, 2, 3, 4);
            root.AddComponent<tapProfitTextMovr>().speed = speed;
        });
        return _game.Scene.Instantiate(template, position, rotation);
    }
}
