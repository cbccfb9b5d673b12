/*
 * Checks that G and H reach the game only when debug keys are switched on, while A and Escape pass
 * without them. A press goes from the latch, which holds raylib key codes, through KeyMap.Poll
 * into the game's input state.
 */
using Formicary.Desktop.Window;
using Formicary.Platform.Services;
using Raylib_cs;

namespace Formicary.Tests.Desktop.Window;

public class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.G, Key.G, false, false)]
    [InlineData(KeyboardKey.H, Key.H, false, false)]
    [InlineData(KeyboardKey.G, Key.G, true, true)]
    [InlineData(KeyboardKey.H, Key.H, true, true)]
    [InlineData(KeyboardKey.A, Key.A, false, true)]
    [InlineData(KeyboardKey.Escape, Key.Escape, false, true)]
    public void The_windows_debug_keys_reach_the_game_only_with_the_option(KeyboardKey pressed, Key game, bool debugKeys, bool reaches)
    {
        var latch = new InputLatch();
        var input = new InputState();
        latch.KeyDown((int)pressed);

        // The frame is begun before the poll, so that the press counts as new in this frame.
        input.BeginFrame();
        KeyMap.Poll(latch, input, debugKeys);

        Assert.Equal(reaches, input.GetKeyDown(game));
    }
}
