/*
 * Checks how the desktop window's settings survive between runs and how they are limited to usable
 * values. The storage tests write through one store, dispose it, and load through a second one on
 * the same folder, so what they read has gone through the disk. The settings share that store with
 * the game's own keys and must leave them alone. The remaining theories need no store: they check
 * the volume steps and the fitting of a remembered window onto a screen.
 */
using Formicary.Desktop.Window;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Desktop.Window;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one starts with an empty
    /// folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "formicary-desktop-" + Guid.NewGuid().ToString("N"));

    public DesktopSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<DesktopSettings> Kept => new()
    {
        new DesktopSettings { Volume = 0.3f, Muted = true, FullScreen = false, Window = new WindowPlace(40, 60, 1500, 900) },
        new DesktopSettings { Volume = 1f, Muted = false, FullScreen = true, Window = new WindowPlace(-10, 0, 960, 540) },
        new DesktopSettings { Volume = 0f, Muted = false, FullScreen = true, Window = null },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void Settings_written_in_one_run_are_read_back_in_the_next_and_leave_the_games_keys_alone(DesktopSettings settings)
    {
        using (SavedSettings store = Open())
        {
            store.SetString("food", "120");
            settings.Save(store);
        }

        using SavedSettings next = Open();
        // Compares by value, including the window's place, or null where none was kept.
        Assert.Equal(settings, DesktopSettings.Load(next));
        Assert.Equal("120", next.GetString("food"));
    }

    [Fact]
    public void An_older_saved_game_reads_as_full_volume_sound_on_in_a_window_where_the_desktop_puts_it_and_keeps_its_mute_switch()
    {
        using (SavedSettings store = Open())
        {
            store.SetString("food", "120");
            store.SetInt(DesktopSettings.MutedKey, 1);
            store.Save();
        }

        using SavedSettings next = Open();
        // Of the settings, just the mute switch was stored; the others must come back as the
        // defaults of a new DesktopSettings.
        Assert.Equal(new DesktopSettings { Muted = true }, DesktopSettings.Load(next));
    }

    [Theory]
    // stored volume, width, height -> volume read, window kept (at least the smallest size)
    [InlineData(7f, 200, 100, 1f, true)]
    [InlineData(-1f, 0, 700, 0f, false)]
    [InlineData(float.NaN, 99999, 700, 1f, false)]
    public void Stored_values_out_of_range_read_as_the_nearest_sensible_ones(float volume, int width, int height, float read, bool window)
    {
        using (SavedSettings store = Open())
        {
            store.SetFloat(DesktopSettings.VolumeKey, volume);
            store.SetInt(DesktopSettings.WindowWidthKey, width);
            store.SetInt(DesktopSettings.WindowHeightKey, height);
            store.Save();
        }

        using SavedSettings next = Open();
        DesktopSettings loaded = DesktopSettings.Load(next);
        Assert.Equal(read, loaded.Volume);
        // A size of 200 by 100 is raised to the minimum, while a width of 0 or 99999 discards the
        // window altogether. No position was stored, so it reads as 0, 0.
        Assert.Equal(window ? new WindowPlace(0, 0, WindowLimits.MinWidth, WindowLimits.MinHeight) : null, loaded.Window);
    }

    [Theory]
    [InlineData(1f, 1, 1f)]
    [InlineData(1f, -1, 0.9f)]
    [InlineData(0.05f, -1, 0f)]
    [InlineData(0.3f, 2, 0.5f)]
    public void The_volume_buttons_move_it_in_tenths_from_silence_to_full(float volume, int steps, float after)
    {
        // One step is 0.1 and the result stays within 0 and 1: 0.05 less a step gives 0, and 1
        // plus a step stays 1. Four decimals absorb float rounding.
        Assert.Equal(after, new DesktopSettings { Volume = volume }.Stepped(steps).Volume, 4);
        // Muting silences the output whatever the volume is.
        Assert.Equal(0f, new DesktopSettings { Volume = volume, Muted = true }.MasterVolume);
    }

    private SavedSettings Open() => SavedSettings.InDataFolder(_folder, new MemoryLog());

    [Theory]
    // left at, on a screen of -> comes back at
    [InlineData(100, 50, 1000, 600, 1920, 1080, 100, 50, 1000, 600)]
    [InlineData(2500, 1300, 1600, 900, 1920, 1080, 320, 180, 1600, 900)]
    [InlineData(-300, -40, 2560, 1440, 1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(10, 10, 1000, 600, 800, 600, 0, 0, 960, 600)]
    public void A_window_left_on_a_larger_or_another_screen_comes_back_whole_on_this_one(int x, int y, int w, int h, int screenW, int screenH, int x2, int y2, int w2, int h2)
    {
        // The window is shrunk to the screen and then moved inside it: 1600 wide at 2500 on a 1920
        // screen moves to 1920 - 1600 = 320. The width stops at 960 even on a screen 800 wide, so
        // there the window is wider than the screen.
        Assert.Equal(new WindowPlace(x2, y2, w2, h2), new WindowPlace(x, y, w, h).Within(screenW, screenH));
    }
}
