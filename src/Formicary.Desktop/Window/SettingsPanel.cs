using System.Globalization;
using Formicary.Desktop.Hosting;
using Formicary.Game.Scene;
using Formicary.Platform.Scene;
using Formicary.Platform.Storage;
using Formicary.Platform.UI;
using Raylib_cs;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Window;

/// <summary>
/// The window's settings: the gear button opens the panel (so does Esc when no other panel is open), where
/// the volume, the mute switch and full screen are set, the keys are listed and the saved game's and the
/// log's places are shown. Every change is applied at once and kept in the saved game; the window's place
/// and size are kept at quit. The M and F11 keys go through here too, so the panel and the mute sign always
/// say how things are.
/// </summary>
internal sealed class SettingsPanel
{
    private static readonly string[] Percent = [.. Enumerable.Range(0, 11).Select(i => (i * 10).ToString(CultureInfo.InvariantCulture) + " %")];

    private readonly HostSession _session;
    private readonly bool _remember;
    private readonly SceneObject? _panel;
    private readonly SceneObject? _sign;
    private readonly SceneObject? _gear;
    private readonly Label? _volume;
    private readonly Label? _mute;
    private readonly Label? _fullScreen;
    private readonly QuitConfirm? _quit;
    private readonly SceneObject? _video;
    private DesktopSettings _settings;

    /// <param name="session">The running game, whose store keeps the settings.</param>
    /// <param name="paths">Where the saved game is, for the panel to say.</param>
    /// <param name="remember">Whether the window's place and size are kept at quit (not for screenshots and tests).</param>
    public SettingsPanel(HostSession session, DataPaths paths, bool remember)
    {
        _session = session;
        _remember = remember;
        _settings = DesktopSettings.Load(session.Settings);
        Transform? root = session.Scene.Find("Interface")?.Transform;
        _panel = session.Scene.Find(SettingsBuilder.Layer)?.Transform.Find(SettingsBuilder.Panel)?.SceneObject;
        _sign = root?.Find(SettingsBuilder.MutedSign)?.SceneObject;
        _gear = root?.Find(SettingsBuilder.GearButton)?.SceneObject;
        _volume = FindLabel(SettingsBuilder.VolumeText);
        _mute = FindLabel(SettingsBuilder.MuteButton + "/label");
        _fullScreen = FindLabel(SettingsBuilder.FullScreenButton + "/label");
        Wire(root, SettingsBuilder.GearButton, Toggle);
        Wire(_panel?.Transform, SettingsBuilder.CloseButton, Close);
        Wire(_panel?.Transform, SettingsBuilder.VolumeDown, () => Change(_settings.Stepped(-1)));
        Wire(_panel?.Transform, SettingsBuilder.VolumeUp, () => Change(_settings.Stepped(1)));
        Wire(_panel?.Transform, SettingsBuilder.MuteButton, ToggleMute);
        Wire(_panel?.Transform, SettingsBuilder.FullScreenButton, ToggleFullScreen);
        if (FindLabel(SettingsBuilder.PathsText) is { } where)
        {
            where.Text = $"Progress is saved as you play, in {paths.SettingsFile}\nLog: {session.LogFile ?? "none this run (its folder could not be written)"}";
        }
        _quit = QuitConfirm.Install(session.Scene);
        _video = root?.Find("videoPanel")?.SceneObject;
        Show();
    }

    /// <summary>The settings as they are now.</summary>
    public DesktopSettings Current => _settings;

    /// <summary>Whether the panel is open.</summary>
    public bool IsOpen => _panel is { ActiveSelf: true };

    /// <summary>
    /// Opens the window where it was last left and as full screen as it was; call once the window is open.
    /// The sound's volume is set in any case.
    /// </summary>
    public void ApplyAtStart()
    {
        Raylib.SetMasterVolume(_settings.MasterVolume);
        if (!_remember) return;
        if (_settings.Window is { } place)
        {
            // A window left on a larger or another screen comes back whole on this one.
            int monitor = Raylib.GetCurrentMonitor();
            WindowPlace fitted = place.Within(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
        }
        if (_settings.FullScreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame, before the game's frame: the gear and the sign keep out of a playing video.</summary>
    public void Frame()
    {
        _quit?.Frame();
        bool playing = _video is { ActiveInHierarchy: true };
        if (_gear is not null && _gear.ActiveSelf == playing) _gear.SetActive(!playing);
        if (_sign is not null && _sign.ActiveSelf != (_settings.Muted && !playing)) _sign.SetActive(_settings.Muted && !playing);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Opens the panel, unless a video is playing (it takes the whole screen and every click).</summary>
    public void Open()
    {
        if (_video is { ActiveInHierarchy: true }) return;
        _panel?.SetActive(true);
    }

    public void Close() => _panel?.SetActive(false);

    public void ToggleMute() => Change(_settings with { Muted = !_settings.Muted });

    public void ToggleFullScreen()
    {
        bool going = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        // The window's own place is kept from before, to come back to.
        DesktopSettings next = going ? _settings with { FullScreen = true, Window = Place() } : _settings with { FullScreen = false };
        Raylib.ToggleBorderlessWindowed();
        Change(next);
    }

    /// <summary>At quit: keeps where the window is and how large (when it is not full screen).</summary>
    public void Remember()
    {
        if (!_remember) return;
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        DesktopSettings next = full ? _settings with { FullScreen = true } : _settings with { FullScreen = false, Window = Place() };
        if (next != _settings) Change(next);
    }

    private static WindowPlace Place()
    {
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        return new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void Change(DesktopSettings next)
    {
        _settings = next;
        Raylib.SetMasterVolume(next.MasterVolume);
        next.Save(_session.Settings);
        Show();
    }

    private void Show()
    {
        _sign?.SetActive(_settings.Muted);
        if (_volume is not null) _volume.Text = Percent[Math.Clamp((int)MathF.Round(_settings.Volume * 10f), 0, 10)];
        if (_mute is not null) _mute.Text = _settings.Muted ? "Sound on" : "Sound off";
        if (_fullScreen is not null) _fullScreen.Text = _settings.FullScreen ? "Full screen: on" : "Full screen: off";
    }

    private Label? FindLabel(string path) => Descend(_panel?.Transform, path)?.SceneObject.GetComponent<Label>();

    private static void Wire(Transform? under, string name, Action handler)
    {
        if (Descend(under, name)?.SceneObject.GetComponent<Button>() is { } button) button.AddListener(handler);
    }

    private static Transform? Descend(Transform? under, string path)
    {
        foreach (string part in path.Split('/'))
        {
            under = under?.Find(part);
        }
        return under;
    }
}
