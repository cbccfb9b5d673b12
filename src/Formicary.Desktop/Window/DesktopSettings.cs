using Formicary.Platform.Storage;

namespace Formicary.Desktop.Window;

/// <summary>
/// What the desktop remembers between runs besides the game: the sound's volume and mute, full screen, and
/// the window's place and size. Kept in the saved game under keys of its own beside the game's, so an older
/// saved game reads as the defaults (full volume, sound on, a window of the asked size where the desktop
/// puts it) and the game's own keys are never touched.
/// </summary>
public sealed record DesktopSettings
{
    /// <summary>The mute switch (1 muted), as earlier versions stored it.</summary>
    public const string MutedKey = "desktopMuted";

    /// <summary>The volume, 0 to 1.</summary>
    public const string VolumeKey = "desktopVolume";

    /// <summary>Full screen (1 on).</summary>
    public const string FullScreenKey = "desktopFullScreen";

    /// <summary>The window's left edge, top edge, width and height in pixels, as last left in a window.</summary>
    public const string WindowXKey = "desktopWindowX";

    /// <inheritdoc cref="WindowXKey"/>
    public const string WindowYKey = "desktopWindowY";

    /// <inheritdoc cref="WindowXKey"/>
    public const string WindowWidthKey = "desktopWindowWidth";

    /// <inheritdoc cref="WindowXKey"/>
    public const string WindowHeightKey = "desktopWindowHeight";

    /// <summary>How much one press of a volume button changes it.</summary>
    public const float VolumeStep = 0.1f;

    public float Volume { get; init; } = 1f;

    public bool Muted { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>The window's place and size when it was last closed in a window, or null.</summary>
    public WindowPlace? Window { get; init; }

    /// <summary>What the sound card plays at: nothing when muted, else the volume.</summary>
    public float MasterVolume => Muted ? 0f : Volume;

    /// <summary>The volume one step up (or down, for a negative <paramref name="steps"/>), kept from 0 to 1.</summary>
    public DesktopSettings Stepped(int steps) =>
        this with { Volume = Math.Clamp(MathF.Round((Volume + steps * VolumeStep) * 10f) / 10f, 0f, 1f) };

    /// <summary>Reads the settings from the store; a missing or unreadable value reads as its default.</summary>
    public static DesktopSettings Load(SavedSettings store)
    {
        ArgumentNullException.ThrowIfNull(store);
        float volume = store.HasKey(VolumeKey) ? store.GetFloat(VolumeKey, 1f) : 1f;
        WindowPlace? window = null;
        if (store.HasKey(WindowWidthKey) && store.HasKey(WindowHeightKey))
        {
            int width = store.GetInt(WindowWidthKey), height = store.GetInt(WindowHeightKey);
            // A size outside what a window can be is not kept; the window opens as asked instead.
            if (width > 0 && height > 0 && width <= 16384 && height <= 16384)
            {
                (width, height) = WindowLimits.Fit(width, height);
                window = new WindowPlace(store.GetInt(WindowXKey), store.GetInt(WindowYKey), width, height);
            }
        }
        return new DesktopSettings
        {
            Volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f,
            Muted = store.GetInt(MutedKey) == 1,
            FullScreen = store.GetInt(FullScreenKey) == 1,
            Window = window,
        };
    }

    /// <summary>Writes the settings into the store and asks it to save.</summary>
    public void Save(SavedSettings store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(MutedKey, Muted ? 1 : 0);
        store.SetFloat(VolumeKey, Volume);
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        if (Window is { } place)
        {
            store.SetInt(WindowXKey, place.X);
            store.SetInt(WindowYKey, place.Y);
            store.SetInt(WindowWidthKey, place.Width);
            store.SetInt(WindowHeightKey, place.Height);
        }
        store.Save();
    }
}
