using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Platform.UI;

/// <summary>
/// The canvases, the layout of their elements on the screen and the routing of clicks. A click goes to the
/// top-most element under the pointer that takes clicks: canvases with a higher sort order first (a later
/// canvas on top among equals), and within a canvas children over their parent, later siblings over earlier.
/// An interactable button takes the click; an image that is a raycast target, a non-interactable button on
/// such an image, or a panel group that blocks input swallows it. A panel group that does not block input
/// makes itself and everything under it click-through. World canvases take no clicks.
/// </summary>
public sealed class UiSystem(GameScene scene)
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _order = [];
    private Component? _pressed;
    private bool _held;
    private Vector2 _pointer;
    private Component? _hovered;
    private bool _hoverKnown = true; // nothing is hovered before the first routing

    /// <summary>The scene this system belongs to.</summary>
    public GameScene Scene { get; } = scene;

    /// <summary>Every canvas that has woken, in that order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The window size in pixels the layout follows; taken from the input at each routing.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// What the pointer of the last routing is over among the elements that take clicks, or null. A routing
    /// without a press or a release leaves the hit test to the first read (the interface does not change
    /// between the end of a frame and its drawing), so a frame nobody looks at costs no walk of the tree.
    /// </summary>
    public Component? Hovered
    {
        get
        {
            if (!_hoverKnown)
            {
                _hovered = HitTest(_pointer);
                _hoverKnown = true;
            }
            return _hovered;
        }
    }

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Routes this frame's click to the top-most interactable widget under the pointer.</summary>
    public void Route(IInput input)
    {
        ScreenSize = input.ScreenSize;
        _pointer = input.PointerPosition;
        _hoverKnown = false;
        _held = input.PointerHeld || (input.PointerPressed && !input.PointerReleased);
        if (!input.PointerPressed && !input.PointerReleased) return;
        if (input.PointerPressed) _pressed = Hovered;
        if (!input.PointerReleased) return;
        Component? pressed = _pressed;
        _pressed = null;
        // A click is a release over the element where the press began.
        if (pressed is Button button && ReferenceEquals(pressed, Hovered)) button.Click();
    }

    /// <summary>The top-most element at <paramref name="pointer"/> (window pixels, origin top left) that takes clicks, or null.</summary>
    public Component? HitTest(Vector2 pointer)
    {
        SortCanvases();
        Vector2 point = new(pointer.X, ScreenSize.Y - pointer.Y);
        for (int i = 0; i < _order.Count; i++)
        {
            Canvas canvas = _order[i];
            if (canvas.Mode != CanvasMode.Screen || !canvas.IsActiveAndEnabled) continue;
            SceneObject root = canvas.SceneObject;
            if (!GroupsAbove(root, out bool interactable)) continue;
            Component? hit = HitIn(root, ScreenBox(), ScaleOf(canvas), interactable, point, isRoot: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The canvas scale: the smaller of the window-to-reference ratios, so the whole layout stays on screen.</summary>
    public float GetScale(Canvas canvas) => ScaleOf(canvas);

    /// <summary>The element's rectangle in window pixels (origin top left); empty when it is not under an active screen canvas.</summary>
    public ScreenRect GetScreenRect(UiRect rect) => GetScreenRect(rect.SceneObject);

    /// <summary>
    /// The rectangle of any object under a screen canvas, in window pixels (origin top left); an object without a
    /// <see cref="UiRect"/> covers its parent's rectangle. Empty when the object is not under an active screen canvas.
    /// </summary>
    public ScreenRect GetScreenRect(SceneObject obj)
    {
        if (!TryLayout(obj, out Vector4 box)) return default;
        return new ScreenRect(box.X, ScreenSize.Y - box.Y - box.W, box.Z, box.W);
    }

    /// <summary>The nearest enabled canvas on the object or above it, or null.</summary>
    public static Canvas? GetCanvas(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            Canvas? canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is { Enabled: true }) return canvas;
        }
        return null;
    }

    /// <summary>The opacity the object is drawn with: the product of the enabled panel-group alphas on it and above it.</summary>
    public static float GetAlpha(SceneObject obj)
    {
        float alpha = 1f;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            PanelGroup? group = t.SceneObject.GetComponent<PanelGroup>();
            if (group is { Enabled: true }) alpha *= group.Alpha;
        }
        return alpha;
    }

    /// <summary>True when the button is interactable, active and enabled, and no panel group on it or above it switches interaction off.</summary>
    public static bool IsInteractable(Button button)
    {
        if (!button.Interactable || !button.IsActiveAndEnabled) return false;
        for (Transform? t = button.Transform; t is not null; t = t.Parent)
        {
            PanelGroup? group = t.SceneObject.GetComponent<PanelGroup>();
            if (group is { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    /// <summary>How the button looks this frame, from its switches and the pointer at the last routing.</summary>
    public ButtonState GetButtonState(Button button)
    {
        if (!IsInteractable(button)) return ButtonState.Disabled;
        if (!ReferenceEquals(Hovered, button)) return ButtonState.Normal;
        return _held && ReferenceEquals(_pressed, button) ? ButtonState.Pressed : ButtonState.Hover;
    }

    private Component? HitIn(SceneObject obj, Vector4 parentBox, float scale, bool interactable, Vector2 point, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (!isRoot && obj.GetComponent<Canvas>() is not null) return null; // a nested canvas is routed in its own turn
        Vector4 box = isRoot ? parentBox : Place(obj, parentBox, scale);
        PanelGroup? group = obj.GetComponent<PanelGroup>();
        if (group is { Enabled: false }) group = null;
        if (group is not null)
        {
            if (!group.BlocksInput) return null;
            if (!group.Interactable) interactable = false;
        }

        Transform transform = obj.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            Component? hit = HitIn(transform.GetChild(i).SceneObject, box, scale, interactable, point, isRoot: false);
            if (hit is not null) return hit;
        }

        if (!Contains(box, point)) return null;
        Button? button = obj.GetComponent<Button>();
        if (button is { Enabled: true, Interactable: true } && interactable) return button;
        Image? image = obj.GetComponent<Image>();
        if (image is { Enabled: true, RaycastTarget: true }) return image;
        return group;
    }

    // False when a panel group above the object lets clicks through; otherwise tells whether groups above allow interaction.
    private static bool GroupsAbove(SceneObject obj, out bool interactable)
    {
        interactable = true;
        for (Transform? t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            PanelGroup? group = t.SceneObject.GetComponent<PanelGroup>();
            if (group is not { Enabled: true }) continue;
            if (!group.BlocksInput) return false;
            if (!group.Interactable) interactable = false;
        }
        return true;
    }

    // Boxes are (left, bottom, width, height) in window pixels with y up, as the layout is authored.
    private bool TryLayout(SceneObject obj, out Vector4 box)
    {
        Canvas? canvas = obj.GetComponent<Canvas>();
        if (canvas is { Enabled: true })
        {
            box = ScreenBox();
            return canvas.Mode == CanvasMode.Screen;
        }
        Transform? parent = obj.Transform.Parent;
        if (parent is null || !TryLayout(parent.SceneObject, out Vector4 parentBox))
        {
            box = default;
            return false;
        }
        box = Place(obj, parentBox, ScaleOf(GetCanvas(obj)!));
        return true;
    }

    private static Vector4 Place(SceneObject obj, Vector4 parentBox, float scale)
    {
        UiRect? rect = obj.GetComponent<UiRect>();
        if (rect is null) return parentBox;
        Vector2 size = rect.Size * scale;
        Vector3 offset = obj.Transform.LocalPosition;
        float x = parentBox.X + rect.Anchor.X * parentBox.Z + offset.X * scale - rect.Pivot.X * size.X;
        float y = parentBox.Y + rect.Anchor.Y * parentBox.W + offset.Y * scale - rect.Pivot.Y * size.Y;
        return new Vector4(x, y, size.X, size.Y);
    }

    private static bool Contains(Vector4 box, Vector2 point) =>
        point.X >= box.X && point.X < box.X + box.Z && point.Y >= box.Y && point.Y < box.Y + box.W;

    private Vector4 ScreenBox() => new(0f, 0f, ScreenSize.X, ScreenSize.Y);

    private float ScaleOf(Canvas canvas)
    {
        Vector2 reference = canvas.ReferenceSize;
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        return MathF.Min(ScreenSize.X / reference.X, ScreenSize.Y / reference.Y);
    }

    // Highest sort order first; among equals the later canvas lies on top. Insertion sort keeps it allocation-free.
    private void SortCanvases()
    {
        _order.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            int at = _order.Count;
            while (at > 0 && Below(_order[at - 1], canvas)) at--;
            _order.Insert(at, canvas);
        }
    }

    private static bool Below(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.SceneObject.Order < b.SceneObject.Order);
}
