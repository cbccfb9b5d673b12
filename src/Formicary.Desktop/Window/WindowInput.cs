using System.Numerics;
using Formicary.Desktop.Hosting;
using Formicary.Desktop.Rendering;
using Formicary.Platform.Services;
using Raylib_cs;

namespace Formicary.Desktop.Window;

/// <summary>
/// The window's input each frame: the latched pointer and keys handed to the game, the host's own keys
/// (F3 overlay, F11 full screen, M mute, Esc settings, Home view), keys that press buttons, and the view's wheel zoom
/// towards the pointer and drag to pan (left button from anywhere no button takes the press, or the
/// right or middle button from anywhere).
/// </summary>
internal sealed class WindowInput
{
    // Each notch of the wheel zooms by this factor.
    private const float ZoomStep = 1.15f;
    // A left press on the colony becomes a drag once the pointer has moved this far.
    private const float DragStart = 4f;

    private readonly KeyButtons _buttons = new();
    private readonly HostSession _session;
    private Vector2 _lastPointer;
    private Vector2 _pressAt;
    private bool _mayDrag;
    private bool _dragging;

    private readonly bool _debugKeys;
    private readonly SettingsPanel _settings;

    public WindowInput(HostSession session, bool debugKeys, SettingsPanel settings)
    {
        _session = session;
        _debugKeys = debugKeys;
        _settings = settings;
    }

    public InputLatch Latch { get; } = new();

    /// <summary>Clicks handed to the game so far: releases of a press it was given, in the same step or an earlier one.</summary>
    public int Clicks { get; private set; }

    /// <summary>Fills the game's input for this frame from the latch and applies the host's keys and the view.</summary>
    public void Frame(Vector2 screen, SceneRenderer renderer)
    {
        InputState input = _session.Input;
        InputLatch latch = Latch;
        input.BeginFrame();
        if (latch.WasPressed(KeyMap.Overlay)) renderer.ShowOverlay = !renderer.ShowOverlay;
        if (latch.WasPressed(WindowKey.F11)) _settings.ToggleFullScreen();
        if (latch.WasPressed(WindowKey.M)) _settings.ToggleMute();
        if (latch.WasPressed(WindowKey.Home)) renderer.View = CameraView.Home;
        KeyMap.Poll(latch, input, _debugKeys);
        input.ScreenSize = screen;
        Vector2 pointer = Raylib.GetMousePosition();
        input.PointerPosition = pointer;
        latch.TakePointer(input);
        if (input.PointerReleased) Clicks++;
        View(input, pointer, renderer, latch.Wheel);
        bool clicked = _buttons.Press(_session.Scene, latch, input);
        // Esc that closes no other panel opens the settings, or closes them.
        if (latch.WasPressed(WindowKey.Escape) && !clicked) _settings.Toggle();
        _settings.Frame();
        latch.ClearKeys();
    }

    private void View(InputState input, Vector2 pointer, SceneRenderer renderer, float wheel)
    {
        SceneCamera camera = renderer.Camera;
        CameraView view = renderer.View;
        if (wheel != 0f && camera.UnitsPerPixel > 0f) view = view.ZoomAt(camera, pointer, MathF.Pow(ZoomStep, wheel));

        if (input.PointerPressed)
        {
            _pressAt = pointer;
            _mayDrag = _session.Scene.Ui.HitTest(pointer) is null;
        }
        bool held = input.PointerHeld || input.PointerPressed;
        if (_mayDrag && held && !_dragging && Vector2.Distance(pointer, _pressAt) >= DragStart) _dragging = true;
        bool otherButton = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        if ((_dragging || otherButton) && camera.UnitsPerPixel > 0f) view = view.Dragged(camera, pointer - _lastPointer);
        if (!input.PointerHeld)
        {
            _dragging = false;
            if (!input.PointerPressed) _mayDrag = false;
        }
        _lastPointer = pointer;
        if (view != renderer.View) renderer.View = view.Within(renderer.Colony);
    }
}
