/*
 * Checks that InputLatch keeps what happens between two frames until a frame takes it. The pointer
 * theory replays short event strings against a real button in a TestGame and counts its clicks, so
 * latch and click routing are tested together. The other test reads keys and wheel straight from
 * the latch.
 */
using System.Numerics;
using Formicary.Desktop.Window;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop;

public class InputLatchTests
{
    /// <summary>
    /// A frame completes at most one click and the rest wait. In "dudud||u|" the first two frames
    /// deliver one click each, and the third press is released before the last frame, which makes
    /// three. "dudu|" has a single frame and so gives one.
    /// </summary>
    public static TheoryData<string, int, bool> Sequences => new()
    {
        // Events between two frames, one letter each: d down, u up, | a frame takes the latch.
        { "du|", 1, false },
        { "d|u|", 1, false },
        { "d||||u|", 1, false },
        { "dudu|", 1, false },
        { "dudu||", 2, false },
        { "dudud||u|", 3, false },
        { "du|du|", 2, false },
        { "d|", 0, true },
        { "u|", 0, false },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Presses_and_releases_between_frames_reach_the_click_routing(string events, int clicks, bool heldAtEnd)
    {
        using var game = new TestGame();
        int clicked = 0;
        game.Load(scene =>
        {
            SceneObject root = scene.CreateObject("ui");
            Canvas canvas = root.AddComponent<Canvas>();
            canvas.Mode = CanvasMode.Screen;
            SceneObject face = root.AddChild("button");
            face.AddComponent<UiRect>().Size = new Vector2(400, 400);
            face.AddComponent<Formicary.Platform.UI.Image>().RaycastTarget = true;
            face.AddComponent<Button>().AddListener(() => clicked++);
        });
        var latch = new InputLatch();
        InputState input = game.Input;
        // The pointer rests over the button throughout, so only presses and releases decide the
        // count.
        input.PointerPosition = new Vector2(640, 360);

        foreach (char e in events)
        {
            switch (e)
            {
                case 'd': latch.PointerDown(); break;
                case 'u': latch.PointerUp(); break;
                default:
                    // The latch has to fill the input before Step, because Step is what routes the
                    // click.
                    latch.TakePointer(input);
                    game.Step();
                    break;
            }
        }

        Assert.Equal(clicks, clicked);
        Assert.Equal(heldAtEnd, input.PointerHeld);
    }

    [Fact]
    public void Keys_and_wheel_travel_are_kept_until_the_frame_takes_them_and_each_key_counts_once()
    {
        var latch = new InputLatch();
        latch.KeyDown(WindowKey.One);
        latch.KeyDown(WindowKey.Home);
        latch.KeyDown(WindowKey.One);
        latch.Scroll(1f);
        latch.Scroll(2f);

        Assert.True(latch.WasPressed(WindowKey.One));
        Assert.True(latch.WasPressed(WindowKey.Home));
        Assert.False(latch.WasPressed(WindowKey.Two));
        Assert.Equal(3f, latch.Wheel);

        // Clearing the keys also resets the wheel, so one call ends the frame for both.
        latch.ClearKeys();
        Assert.False(latch.WasPressed(WindowKey.One));
        Assert.Equal(0f, latch.Wheel);
    }
}
