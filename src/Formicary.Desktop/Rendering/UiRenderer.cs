/*
 * Turns the scene's canvases into pixels by two routes. For screen canvases, PrepareScreen sorts
 * them, Gather walks their objects into the layer's item list, and the layer calls back Paint for
 * what needs painting; DrawScreen then lays the result over the frame. DrawWorldLabels bypasses
 * the layer: it projects each node of the world canvases and draws it at once. Both routes share
 * the text cache and the line layout of FirstLine and DrawLines. PrepareScreen has to run before
 * the frame's drawing, and DrawScreen after it.
 */
using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Raylib_cs;
using Image = Formicary.Platform.UI.Image;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The interface: screen canvases in sort order (images as procedural sprites tinted by their button's
/// look, labels in the bold face, panel-group opacity), painted into the interface layer where they changed,
/// and the labels of world canvases at their place in the scene, drawn every frame.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly TextCache _texts;
    /// <summary>
    /// Scratch list of SortCanvases, refilled on each PrepareScreen and holding world canvases too,
    /// which the loop there skips.
    /// </summary>
    private readonly List<Canvas> _order = [];
    private readonly InterfaceLayer _layer = new();
    /// <summary>
    /// Made once in the constructor, since converting the method to a delegate at each call would
    /// allocate every frame.
    /// </summary>
    private readonly Action<UiItem> _paint;
    /// <summary>
    /// Set at the start of PrepareScreen; Gather relies on it being non-null.
    /// </summary>
    private GameScene? _scene;

    public UiRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _texts = new TextCache(fonts);
        _paint = Paint;
    }

    /// <summary>How many regions of the interface layer have been painted.</summary>
    public int LayerRepaints => _layer.Repaints;

    /// <summary>
    /// Releases only the layer created here; the font set came from outside and stays with its
    /// owner.
    /// </summary>
    public void Dispose() => _layer.Dispose();

    /// <summary>
    /// Gathers the screen canvases' items and paints them into the interface layer where they changed. Call
    /// before the frame's drawing begins.
    /// </summary>
    public void PrepareScreen(GameScene scene, Vector2 screen)
    {
        _scene = scene;
        _layer.Begin();
        SortCanvases(scene.Ui.Canvases);
        for (int i = 0; i < _order.Count; i++)
        {
            Canvas canvas = _order[i];
            if (canvas.Mode != CanvasMode.Screen || !canvas.IsActiveAndEnabled) continue;
            float scale = scene.Ui.GetScale(canvas);
            // The root's opacity is settled here, which is why Gather passes over a PanelGroup on
            // the root itself.
            float alpha = UiSystem.GetAlpha(canvas.SceneObject);
            Gather(canvas.SceneObject, alpha, scale, isRoot: true);
        }
        _layer.Update((int)screen.X, (int)screen.Y, _paint);
        // Counts one frame towards the cache's periodic sweep, which also covers the entries of
        // world labels.
        _texts.EndFrame();
    }

    /// <summary>Lays the interface layer over the frame.</summary>
    public void DrawScreen() => _layer.Draw();

    /// <summary>
    /// Draws world canvases straight into the frame, their images as well as their labels, in the
    /// scene's own canvas order rather than by sort order.
    /// </summary>
    public void DrawWorldLabels(GameScene scene, in SceneCamera camera)
    {
        IReadOnlyList<Canvas> canvases = scene.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.Mode != CanvasMode.World || !canvas.IsActiveAndEnabled) continue;
            DrawWorldNode(canvas.SceneObject, UiSystem.GetAlpha(canvas.SceneObject), camera, isRoot: true);
        }
    }

    /// <summary>
    /// Walks depth first, adding an object's image, then its text, then its children, so the item
    /// order is the painting order: later items lie on top.
    /// </summary>
    private void Gather(SceneObject obj, float alpha, float scale, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        // A nested enabled canvas ends the walk here, so its contents aren't gathered with the
        // outer canvas's scale and place in the order.
        if (!isRoot && obj.GetComponent<Canvas>() is { Enabled: true }) return;
        // Opacity multiplies down the tree: a group at 0.5 inside another at 0.5 leaves its
        // contents at 0.25.
        if (!isRoot && obj.GetComponent<PanelGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        // Skips the whole branch, children included, once it is practically invisible.
        if (alpha <= 0.002f) return;

        GameScene scene = _scene!;
        ScreenRect box = scene.Ui.GetScreenRect(obj);
        var rect = new Rectangle(box.X, box.Y, box.Width, box.Height);
        Image? image = obj.GetComponent<Image>();
        if (image is { Enabled: true })
        {
            Color tint = Palette.ToColor(image.Color);
            // Stays null without an enabled button. The state is part of the item, so a change of
            // look makes the item unequal to last frame's.
            ButtonState? state = null;
            Button? button = obj.GetComponent<Button>();
            if (button is { Enabled: true })
            {
                ButtonState look = scene.Ui.GetButtonState(button);
                state = look;
                tint = Palette.Tint(tint, button.ColorFor(look));
            }
            tint = Palette.WithAlpha(tint, alpha);
            if (SpritePainter.Draws(image.Sprite, rect, tint))
            {
                PixelRect reach = PixelRect.Around(rect.X, rect.Y, rect.Width, rect.Height, SpritePainter.Reach(image.Sprite, rect, scale));
                _layer.Items.Add(new UiItem(obj, Box(rect), reach, image.Sprite, Pack(tint), image.FillAmount, state, scale, null, 0, 0f, 0f));
            }
        }

        Label? label = obj.GetComponent<Label>();
        if (label is { Enabled: true } && label.Text.Length > 0)
        {
            float size = label.FontSize * scale;
            Color color = Palette.WithAlpha(Palette.ToColor(label.Color), alpha);
            if (size >= 1f && color.A > 0)
            {
                // Measuring here also fills the text cache, so Paint finds the lines ready under
                // the same size and width.
                PixelRect reach = TextReach(label, rect, size);
                // Carrying the text version makes an edited label unequal to its earlier item even
                // when box and colour stay the same.
                _layer.Items.Add(new UiItem(obj, Box(rect), reach, null, Pack(color), 0f, null, scale, label, label.Version, size, label.Alignment));
            }
        }

        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i).SceneObject, alpha, scale, isRoot: false);
    }

    // Draws one gathered item: everything it needs is in the item.
    private void Paint(UiItem item)
    {
        var rect = new Rectangle(item.Box.X, item.Box.Y, item.Box.Z, item.Box.W);
        Color color = Unpack(item.Color);
        if (item.Label is { } label)
        {
            TextCache.Entry entry = _texts.Get(label, _fonts.Bold, item.Size, rect.Width);
            DrawLines(entry, rect, item.Size, item.Alignment, color, outline: false);
        }
        else
        {
            SpritePainter.Draw(item.Sprite!, rect, color, item.Fill, item.State, item.Scale);
        }
    }

    // Every pixel a label's text may touch: its lines where they are set, the shadow, the glyphs' overhang.
    private PixelRect TextReach(Label label, Rectangle rect, float size)
    {
        TextCache.Entry entry = _texts.Get(label, _fonts.Bold, size, rect.Width);
        (float y, float lineHeight) = FirstLine(entry, rect, size);
        // The middle term is the shadow offset used in DrawLines, and the two must change
        // together, or the shadow could leave the reach. At 40 pixels the margin is 10 + 2 + 2 =
        // 14.
        float margin = size * 0.25f + MathF.Max(1f, size * 0.05f) + 2f;
        // Starts from the box itself; lines that are wider or taller than it widen the reach
        // below.
        PixelRect reach = PixelRect.Around(rect.X, rect.Y, rect.Width, rect.Height, 1f);
        for (int i = 0; i < entry.Lines.Count; i++)
        {
            float width = entry.Widths[i] * size;
            float x = rect.X + (rect.Width - width) * label.Alignment;
            reach = reach.Union(PixelRect.Around(x, y, width, lineHeight, margin));
            y += lineHeight;
        }
        return reach;
    }

    /// <summary>
    /// Centres the block of lines vertically, nudged down by 4% of the size. Two lines of 40 pixels
    /// in a box 100 high take 89.6, so the first starts 5.2 + 1.6 = 6.8 below the top; text taller
    /// than its box starts above it. TextReach and DrawLines both use this, which keeps reach and
    /// drawing in step.
    /// </summary>
    private static (float Y, float LineHeight) FirstLine(TextCache.Entry entry, Rectangle rect, float size)
    {
        float lineHeight = size * 1.12f;
        float total = lineHeight * entry.Lines.Count;
        return (rect.Y + (rect.Height - total) * 0.5f + size * 0.04f, lineHeight);
    }

    private static System.Numerics.Vector4 Box(Rectangle rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>
    /// Red ends up in the top byte and alpha in the lowest: 255, 128, 0, 255 gives 0xFF8000FF.
    /// Unpack reverses this, so the byte order must match in both.
    /// </summary>
    private static uint Pack(Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    private static Color Unpack(uint c) => new((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);

    /// <summary>
    /// The world counterpart of Gather: the same opacity rules and parent-before-child order, but
    /// it draws immediately.
    /// </summary>
    private void DrawWorldNode(SceneObject obj, float alpha, in SceneCamera camera, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!isRoot && obj.GetComponent<PanelGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;
        Label? label = obj.GetComponent<Label>();
        Image? image = obj.GetComponent<Image>();
        if ((label is { Enabled: true } && label.Text.Length > 0) || image is { Enabled: true })
        {
            Vector3 at = obj.Transform.Position;
            Vector2 center = camera.WorldToScreen(at, out bool inFront);
            // A node behind the eye draws nothing, yet its children are still visited, as they may
            // lie in front.
            if (inFront)
            {
                // Pixels per local unit at this depth. Only the vertical scale counts, so a node
                // stretched sideways isn't drawn wider.
                float perUnit = camera.PixelsPerUnitAt(at) * MathF.Abs(obj.Transform.LossyScale.Y);
                UiRect? uiRect = obj.GetComponent<UiRect>();
                // Without a UiRect the box falls back to 4 by 1 units, centred on the node.
                Vector2 size = (uiRect?.Size ?? new Vector2(4f, 1f)) * perUnit;
                Vector2 pivot = uiRect?.Pivot ?? new Vector2(0.5f, 0.5f);
                // The pivot is measured from the bottom while window y runs downwards, hence 1 -
                // pivot.Y: a pivot of 1 puts the box's top edge at the projected point, 0 its
                // bottom edge.
                var rect = new Rectangle(center.X - size.X * pivot.X, center.Y - size.Y * (1f - pivot.Y), size.X, size.Y);
                if (image is { Enabled: true })
                {
                    SpritePainter.Draw(image.Sprite, rect, Palette.WithAlpha(Palette.ToColor(image.Color), alpha), image.FillAmount, null, perUnit / 60f);
                }
                if (label is { Enabled: true } && label.Text.Length > 0)
                {
                    float pixels = label.FontSize * perUnit;
                    // Text under 4 pixels is left out.
                    if (pixels >= 4f) DrawLabel(label, rect, pixels, alpha, outline: true);
                }
            }
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) DrawWorldNode(t.GetChild(i).SceneObject, alpha, camera, isRoot: false);
    }

    private void DrawLabel(Label label, Rectangle rect, float size, float alpha, bool outline)
    {
        if (size < 1f) return;
        // For world labels both size and width follow the distance to the eye, so their ratio, on
        // which wrapping depends, barely moves and the cached lines can be reused while the camera
        // zooms.
        TextCache.Entry entry = _texts.Get(label, _fonts.Bold, size, rect.Width);
        DrawLines(entry, rect, size, label.Alignment, Palette.WithAlpha(Palette.ToColor(label.Color), alpha), outline);
    }

    private void DrawLines(TextCache.Entry entry, Rectangle rect, float size, float alignment, Color color, bool outline)
    {
        Font font = _fonts.Bold;
        (float y, float lineHeight) = FirstLine(entry, rect, size);
        // The shadow fades with the text: at full opacity its alpha is 204 for an outline and 76
        // for a plain drop shadow.
        var shadow = new Color(30, 16, 8, (int)(color.A * (outline ? 0.8f : 0.3f)));
        float offset = MathF.Max(1f, size * 0.05f);
        for (int i = 0; i < entry.Lines.Count; i++)
        {
            float width = entry.Widths[i] * size;
            // Shares out the spare width: a 120 pixel line in a 200 pixel box starts 40 in at
            // alignment 0.5. A line wider than the box has negative spare width and overhangs.
            float x = rect.X + (rect.Width - width) * alignment;
            // Glyphs start on whole pixels, but y itself stays unrounded, so rounding errors don't
            // add up from line to line.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outline)
            {
                // Four shifted copies make the outline; the text has to come after them to lie on
                // top.
                _fonts.Draw(font, entry.Lines[i], at + new Vector2(-offset, 0f), size, shadow);
                _fonts.Draw(font, entry.Lines[i], at + new Vector2(offset, 0f), size, shadow);
                _fonts.Draw(font, entry.Lines[i], at + new Vector2(0f, -offset), size, shadow);
                _fonts.Draw(font, entry.Lines[i], at + new Vector2(0f, offset), size, shadow);
            }
            else
            {
                _fonts.Draw(font, entry.Lines[i], at + new Vector2(0f, offset), size, shadow);
            }
            _fonts.Draw(font, entry.Lines[i], at, size, color);
            y += lineHeight;
        }
    }

    // Lowest sort order first (drawn underneath); among equals the earlier canvas first. Insertion keeps it allocation-free.
    private void SortCanvases(IReadOnlyList<Canvas> canvases)
    {
        _order.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            int at = _order.Count;
            while (at > 0 && _order[at - 1].SortOrder > canvas.SortOrder) at--;
            // The strict comparison above stops at an equal order, so ties keep their sequence:
            // orders 5, 1, 5 become 1, first 5, second 5.
            _order.Insert(at, canvas);
        }
    }
}
