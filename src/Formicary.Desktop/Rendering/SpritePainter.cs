/*
 * Paints interface sprites straight to the screen with Raylib calls, picked by name in Draw.
 * Panels, buttons and bars stretch to their rectangle, while the named icons are first cut to a
 * centred square so that their proportions hold. Icon methods place points with P as fractions of
 * that square, multiply their own colours by the tint with T, and send triangles through Tri. No
 * state is kept between calls. Later shapes cover earlier ones, so the order of calls inside each
 * method is part of the picture, and whatever lands outside the rectangle must fit within Reach.
 */
using System.Numerics;
using Formicary.Platform.UI;
using Raylib_cs;
using Image = Formicary.Platform.UI.Image;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The interface's sprites, drawn from shapes rather than pictures: soft-shadowed rounded panels, raised
/// buttons, glossy bars, and small icons (strawberry, ant, raider, pointing hand, bolt, pick, video).
/// </summary>
internal static class SpritePainter
{
    /// <summary>Whether drawing <paramref name="sprite"/> in <paramref name="rect"/> tinted by <paramref name="tint"/> shows anything.</summary>
    public static bool Draws(string sprite, Rectangle rect, Color tint) => tint.A != 0 && rect.Width > 0f && rect.Height > 0f;

    /// <summary>
    /// How far past <paramref name="rect"/> the sprite may paint, in pixels on every side: shadows, lips and
    /// outlines. A new sprite that paints outside its rectangle says so here, or what sticks out is cut off.
    /// </summary>
    public static float Reach(string sprite, Rectangle rect, float scale) => sprite switch
    {
        // The shadow's outermost ring: its spread, moved down by nearly half of it, and the outline outside the edge.
        "panel" => 14f * scale * 1.5f + MathF.Max(1.5f, 2.5f * scale) + 2f,
        "button" => 8f * scale * 1.5f + MathF.Max(1f, 2f * scale) + 2f,
        "bar" or "" => 2f,
        // Icons keep to their square but for strokes and outlines.
        _ => MathF.Max(rect.Width, rect.Height) * 0.1f + 3f,
    };

    /// <summary>Draws sprite <paramref name="sprite"/> in <paramref name="rect"/> (pixels, top left) tinted by <paramref name="tint"/>.</summary>
    public static void Draw(string sprite, Rectangle rect, Color tint, float fill, ButtonState? state, float scale)
    {
        // The same test as Draws, so a caller that asks first gets the same answer. Past this
        // point the width, height and tint alpha are above zero.
        if (!Draws(sprite, rect, tint)) return;
        switch (sprite)
        {
            case "panel":
                Panel(rect, tint, scale);
                break;
            case "button":
                // A sprite drawn without a state looks like a button at rest.
                ButtonShape(rect, tint, state ?? ButtonState.Normal, scale);
                break;
            case "bar":
                Bar(rect, tint, fill);
                break;
            case "food":
                Food(Square(rect), tint);
                break;
            case "ant":
                Ant(Square(rect), tint);
                break;
            case "raid":
                Raid(Square(rect), tint);
                break;
            case "hand":
                Hand(Square(rect), tint);
                break;
            case "handDown":
                // Squaring comes first, so the half turn is about the centre of the icon itself.
                Upturned(Square(rect), tint, Hand);
                break;
            case "bolt":
                Bolt(Square(rect), tint);
                break;
            case "pick":
                Pick(Square(rect), tint);
                break;
            case "video":
                Video(Square(rect), tint);
                break;
            case "gear":
                Gear(Square(rect), tint);
                break;
            case "muted":
                Muted(Square(rect), tint);
                break;
            case "":
                Plain(rect, tint, fill);
                break;
            default:
                // An unknown name does not fail: it shows as a rounded rectangle cut to the fill.
                Raylib.DrawRectangleRounded(Fill(rect, fill), 0.3f, 8, tint);
                break;
        }
    }

    // The icon turned half a turn about its centre: a hand that points down.
    private static void Upturned(Rectangle r, Color tint, Action<Rectangle, Color> icon)
    {
        float cx = r.X + r.Width * 0.5f;
        float cy = r.Y + r.Height * 0.5f;
        // Calls nearest the drawing act first on the points: the centre moves to the origin, the
        // turn happens there, and the outer translation puts it back. A point at (0.46, 0.12) of
        // the square lands at (0.54, 0.88). A half turn, unlike a mirror, keeps the winding, so
        // the order chosen in Tri still holds. Without the pop, everything drawn afterwards would
        // be turned too.
        Rlgl.PushMatrix();
        Rlgl.Translatef(cx, cy, 0f);
        Rlgl.Rotatef(180f, 0f, 0f, 1f);
        Rlgl.Translatef(-cx, -cy, 0f);
        icon(r, tint);
        Rlgl.PopMatrix();
    }

    private static void Plain(Rectangle rect, Color tint, float fill) => Raylib.DrawRectangleRec(Fill(rect, fill), tint);

    private static Rectangle Fill(Rectangle rect, float fill)
    {
        // The left edge stays put and only the width shrinks: 200 wide at 0.25 gives 50. Values
        // outside 0 to 1 are clamped, so the result never exceeds the rectangle.
        fill = Math.Clamp(fill, 0f, 1f);
        return new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
    }

    private static Rectangle Square(Rectangle rect)
    {
        // The spare length is split evenly on both sides: 100 by 40 gives a side of 40, moved 30
        // to the right.
        float side = MathF.Min(rect.Width, rect.Height);
        return new Rectangle(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
    }

    /// <summary>
    /// Raylib takes a corner as a fraction of half the shorter side, not in pixels, so a radius of
    /// 10 on 100 by 40 becomes 20 / 40 = 0.5. The floor of 1 avoids dividing by zero, and a radius
    /// too large for the rectangle ends as fully round.
    /// </summary>
    private static float Roundness(Rectangle rect, float radius) => Math.Clamp(2f * radius / MathF.Max(MathF.Min(rect.Width, rect.Height), 1f), 0f, 1f);

    private static void Shadow(Rectangle rect, float radius, float spread, byte alpha)
    {
        // Four nested layers, each with a quarter of the alpha, overlap most in the middle and so
        // fade outwards. Each is also moved down by 0.45 of the spread: with a spread of 14 the
        // largest reaches 20.3 below the rectangle but only 7.7 above it. Reach allows 1.5 times
        // the spread, so a larger offset here needs more room there.
        for (int i = 4; i >= 1; i--)
        {
            float grow = spread * i / 4f;
            var r = new Rectangle(rect.X - grow, rect.Y - grow + spread * 0.45f, rect.Width + grow * 2f, rect.Height + grow * 2f);
            Raylib.DrawRectangleRounded(r, Roundness(r, radius + grow), 10, new Color(40, 22, 10, (int)(alpha / 4)));
        }
    }

    private const int GlossSteps = 5;

    private static void Panel(Rectangle rect, Color tint, float scale)
    {
        // The cap of 35% of the shorter side keeps a small panel from turning into a pill: at
        // scale 1 a panel 40 high gets 14 rather than 28.
        float radius = MathF.Min(28f * scale, MathF.Min(rect.Width, rect.Height) * 0.35f);
        // The spread is repeated in Reach for "panel", as is the outline's thickness below; change
        // them together or the edges get cut off.
        Shadow(rect, radius, 14f * scale, (byte)(tint.A * 0.55f));
        float k = Roundness(rect, radius);
        Raylib.DrawRectangleRounded(rect, k, 12, tint);
        // The gloss fades out downwards in steps too faint to show as a line, so it never cuts through a row of text.
        for (int i = 0; i < GlossSteps; i++)
        {
            // The strips share their top edge and cover 45, 36, 27, 18 and 9% of the height, so
            // all five overlap at the top and one is left at the bottom. At full tint alpha each
            // has alpha 4 (4.59 truncated); under a tint alpha of 56 each truncates to 0 and the
            // gloss is gone.
            var top = new Rectangle(rect.X + 3f * scale, rect.Y + 3f * scale, rect.Width - 6f * scale, rect.Height * 0.45f * (GlossSteps - i) / GlossSteps);
            Raylib.DrawRectangleRounded(top, Roundness(top, radius * 0.9f), 12, new Color(255, 255, 255, (int)(tint.A * 0.09f / GlossSteps)));
        }
        Raylib.DrawRectangleRoundedLinesEx(rect, k, 12, MathF.Max(1.5f, 2.5f * scale), new Color(255, 246, 226, (int)(tint.A * 0.35f)));
    }

    private static void ButtonShape(Rectangle rect, Color tint, ButtonState state, float scale)
    {
        float radius = MathF.Min(rect.Height * 0.32f, 34f * scale);
        float lip = MathF.Max(2f, 7f * scale);
        bool pressed = state == ButtonState.Pressed;
        float sink = pressed ? lip * 0.7f : 0f;
        // Body and base have the same size, both shorter than the rectangle by the lip, and the
        // base sits one lip lower, so a darker strip shows under the body. Pressing moves only the
        // body: with a lip of 7 it sinks 4.9 and leaves 2.1 showing, while the base and shadow
        // stay where they are.
        var body = new Rectangle(rect.X, rect.Y + sink, rect.Width, rect.Height - lip);
        var under = new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height - lip);
        Shadow(under, radius, 8f * scale, (byte)(tint.A * 0.5f));
        Raylib.DrawRectangleRounded(under, Roundness(under, radius), 12, Palette.Scale(tint, 0.62f));
        Raylib.DrawRectangleRounded(body, Roundness(body, radius), 12, tint);
        var gloss = new Rectangle(body.X + radius * 0.3f, body.Y + body.Height * 0.06f, body.Width - radius * 0.6f, body.Height * 0.3f);
        Raylib.DrawRectangleRounded(gloss, 1f, 12, new Color(255, 255, 255, (int)(tint.A * (state == ButtonState.Hover ? 0.26f : 0.14f))));
        // The washes lie over both the body and its gloss, so hovering lightens and pressing
        // darkens the whole face whatever the tint.
        if (state == ButtonState.Hover) Raylib.DrawRectangleRounded(body, Roundness(body, radius), 12, new Color(255, 250, 230, (int)(tint.A * 0.14f)));
        if (pressed) Raylib.DrawRectangleRounded(body, Roundness(body, radius), 12, new Color(40, 20, 8, (int)(tint.A * 0.14f)));
        // Under the pointer and while held, a bright rim tells the player that this button takes the click.
        bool lit = state is ButtonState.Hover or ButtonState.Pressed;
        // A lit rim is up to twice as thick, 4 against 2 at scale 1. Reach still covers it,
        // because the room kept for the button's shadow is larger.
        float rim = MathF.Max(lit ? 2f : 1f, (lit ? 4f : 2f) * scale);
        Raylib.DrawRectangleRoundedLinesEx(body, Roundness(body, radius), 12, rim, new Color(255, 248, 224, (int)(tint.A * (lit ? 0.85f : 0.25f))));
    }

    private static void Bar(Rectangle rect, Color tint, float fill)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f) return;
        // The second term comes down to the height times the fill, so it wins only in a bar taller
        // than it is wide: 10 by 40 at 0.1 gives 4 instead of 1. The next line stops it from
        // passing the full width.
        var filled = new Rectangle(rect.X, rect.Y, MathF.Max(rect.Width * fill, rect.Height * 0.5f * fill * 2f), rect.Height);
        filled.Width = MathF.Min(filled.Width, rect.Width);
        // Measured on the filled part, not the whole bar, so the moving end is round too. A fill
        // narrower than the bar's height clamps to fully round.
        float k = Roundness(filled, rect.Height * 0.5f);
        Raylib.DrawRectangleRounded(filled, k, 10, tint);
        // Inset by a fifth of the height at each end; a fill no wider than 0.4 of the height
        // leaves no room, and the shine is skipped.
        var shine = new Rectangle(filled.X + rect.Height * 0.2f, filled.Y + rect.Height * 0.14f, MathF.Max(filled.Width - rect.Height * 0.4f, 0f), rect.Height * 0.3f);
        if (shine.Width > 0f) Raylib.DrawRectangleRounded(shine, 1f, 8, new Color(255, 255, 255, (int)(tint.A * 0.28f)));
    }

    /// <summary>
    /// (0, 0) is the top left and y grows downwards: in a square of side 40 at (10, 20), (0.5,
    /// 0.25) is (30, 30).
    /// </summary>
    private static Vector2 P(Rectangle r, float x, float y) => new(r.X + r.Width * x, r.Y + r.Height * y);

    /// <summary>
    /// The channels multiply as integers, so no byte wraps, and the division truncates: 226 under a
    /// tint of 128 gives 113. A white tint leaves the colour as it is, and a white colour becomes
    /// the tint.
    /// </summary>
    private static Color T(Color own, Color tint) => new(own.R * tint.R / 255, own.G * tint.G / 255, own.B * tint.B / 255, own.A * tint.A / 255);

    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // The library draws only counter-clockwise triangles (as seen on screen, y down).
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y down, a positive cross product means clockwise on the screen: (0, 0), (1, 0), (0,
        // 1) gives 1, so the last two corners are swapped. Callers may therefore list corners in
        // any order.
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    private static void Food(Rectangle r, Color tint)
    {
        float s = r.Width;
        Vector2 c = P(r, 0.5f, 0.56f);
        Color red = T(new Color(226, 38, 52, 255), tint);
        Color deep = T(new Color(170, 20, 36, 255), tint);
        // The deep copy goes first, slightly larger and lower than the red one, and is left
        // showing as a shaded rim, thickest below. Its tip is at 0.56 + 0.42 = 0.98 of the square,
        // so there is little room to grow.
        Raylib.DrawCircleV(c + new Vector2(0f, s * 0.03f), s * 0.35f, deep);
        Tri(c + new Vector2(-s * 0.33f, s * 0.06f), c + new Vector2(s * 0.33f, s * 0.06f), c + new Vector2(0f, s * 0.42f), deep);
        Raylib.DrawCircleV(c, s * 0.33f, red);
        Tri(c + new Vector2(-s * 0.31f, s * 0.04f), c + new Vector2(s * 0.31f, s * 0.04f), c + new Vector2(0f, s * 0.38f), red);
        // Takes only the tint's alpha, so the highlight stays white under a coloured tint.
        Raylib.DrawEllipse((int)(c.X - s * 0.12f), (int)(c.Y - s * 0.12f), s * 0.08f, s * 0.05f, new Color(255, 255, 255, (int)(110 * tint.A / 255)));
        Color seed = T(new Color(255, 226, 120, 255), tint);
        for (int i = 0; i < 9; i++)
        {
            // Steps of 2.4 radians, close to the golden angle, keep the seeds from lining up. The
            // remainder runs 0, 7, 4, 1, 8, 5, 2, 9, 6, which scatters their distance between 0.1
            // and 0.253 of the side. Nothing is random, so the seeds stay in place from frame to
            // frame.
            float a = i * 2.4f;
            float rr = s * (0.1f + 0.17f * ((i * 37) % 10) / 10f);
            // The floor of one pixel keeps seeds visible on small icons: at a side of 30 the width
            // would be 0.54.
            Raylib.DrawEllipse((int)(c.X + MathF.Cos(a) * rr), (int)(c.Y + s * 0.05f + MathF.Sin(a) * rr), MathF.Max(1f, s * 0.018f), MathF.Max(1f, s * 0.028f), seed);
        }
        Color leaf = T(new Color(70, 160, 60, 255), tint);
        Vector2 top = c + new Vector2(0f, -s * 0.27f);
        for (int i = 0; i < 5; i++)
        {
            // From half a turn to a full turn the sine is zero or negative, which is up on the
            // screen, so the five leaves fan from left over the top to right.
            float a = MathF.PI + i * MathF.PI / 4f;
            Vector2 tip = top + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.7f) * s * 0.22f;
            Vector2 side = new Vector2(-(tip - top).Y, (tip - top).X) * 0.25f;
            Tri(top + side, top - side, tip, leaf);
        }
        Raylib.DrawLineEx(top, top + new Vector2(s * 0.04f, -s * 0.12f), MathF.Max(1.5f, s * 0.045f), T(new Color(60, 120, 50, 255), tint));
    }

    private static void Ant(Rectangle r, Color tint)
    {
        float s = r.Width;
        // A light amber ant, so that it shows on the dark panels it sits on.
        Color body = T(new Color(236, 160, 92, 255), tint);
        Color shine = T(new Color(255, 226, 180, 255), tint);
        float leg = MathF.Max(1.5f, s * 0.04f);
        // Legs come before the body, which then hides their upper ends. The feet spread wider than
        // the knees, 0.24 to 0.78 against 0.30 to 0.74, so the outer legs splay.
        for (int i = 0; i < 3; i++)
        {
            Vector2 hip = P(r, 0.48f + i * 0.05f, 0.55f);
            Raylib.DrawLineEx(hip, P(r, 0.3f + i * 0.22f, 0.7f), leg, body);
            Raylib.DrawLineEx(P(r, 0.3f + i * 0.22f, 0.7f), P(r, 0.24f + i * 0.27f, 0.84f), leg, body);
        }
        // DrawEllipse takes its centre in whole pixels, hence the casts; circles and lines keep
        // their fractions.
        Raylib.DrawEllipse((int)P(r, 0.25f, 0.55f).X, (int)P(r, 0.25f, 0.55f).Y, s * 0.2f, s * 0.15f, body);
        Raylib.DrawEllipse((int)P(r, 0.52f, 0.53f).X, (int)P(r, 0.52f, 0.53f).Y, s * 0.12f, s * 0.075f, body);
        Raylib.DrawCircleV(P(r, 0.74f, 0.45f), s * 0.11f, body);
        Raylib.DrawLineEx(P(r, 0.78f, 0.37f), P(r, 0.86f, 0.18f), leg * 0.8f, body);
        Raylib.DrawLineEx(P(r, 0.86f, 0.18f), P(r, 0.96f, 0.24f), leg * 0.8f, body);
        Raylib.DrawEllipse((int)P(r, 0.2f, 0.49f).X, (int)P(r, 0.2f, 0.49f).Y, s * 0.07f, s * 0.04f, shine);
        Raylib.DrawCircleV(P(r, 0.77f, 0.43f), s * 0.03f, T(new Color(40, 22, 12, 255), tint));
    }

    private static void Gear(Rectangle r, Color tint)
    {
        float s = r.Width;
        Vector2 c = P(r, 0.5f, 0.5f);
        Color metal = T(new Color(255, 255, 255, 255), tint);
        // Each tooth starts at 0.2, well inside the disc of 0.34 drawn over it, so no gap shows at
        // its root and only the part out to 0.46 sticks out.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(c + along * s * 0.2f, c + along * s * 0.46f, s * 0.16f, metal);
        }
        Raylib.DrawCircleV(c, s * 0.34f, metal);
        // The hole is painted, not cut: it shows this brown whatever lies behind the icon.
        Raylib.DrawCircleV(c, s * 0.14f, T(new Color(94, 62, 38, 255), tint));
    }

    // A loudspeaker struck through: the sound is off.
    private static void Muted(Rectangle r, Color tint)
    {
        Color body = T(new Color(255, 255, 255, 255), tint);
        Raylib.DrawRectangleRec(new Rectangle(P(r, 0.14f, 0.38f), r.Width * 0.16f, r.Height * 0.24f), body);
        // Two triangles split the cone along a diagonal, from a left edge of 0.38 to 0.62 to a
        // right edge of 0.16 to 0.84. The cone starts at 0.28, before the box ends at 0.30, which
        // closes the seam.
        Tri(P(r, 0.28f, 0.38f), P(r, 0.52f, 0.16f), P(r, 0.52f, 0.84f), body);
        Tri(P(r, 0.28f, 0.38f), P(r, 0.52f, 0.84f), P(r, 0.28f, 0.62f), body);
        Color cross = T(new Color(230, 70, 50, 255), tint);
        float w = MathF.Max(2f, r.Width * 0.08f);
        Raylib.DrawLineEx(P(r, 0.62f, 0.34f), P(r, 0.9f, 0.66f), w, cross);
        Raylib.DrawLineEx(P(r, 0.62f, 0.66f), P(r, 0.9f, 0.34f), w, cross);
    }

    private static void Raid(Rectangle r, Color tint)
    {
        float s = r.Width;
        Vector2 c = P(r, 0.5f, 0.5f);
        Raylib.DrawCircleV(c, s * 0.48f, T(new Color(120, 18, 20, 255), tint));
        Raylib.DrawCircleV(c, s * 0.42f, T(new Color(226, 62, 42, 255), tint));
        Color dark = T(new Color(40, 22, 40, 255), tint);
        Raylib.DrawEllipse((int)c.X, (int)(c.Y + s * 0.08f), s * 0.2f, s * 0.16f, dark);
        float jaw = MathF.Max(2f, s * 0.07f);
        // Each jaw leaves the head, bows outwards towards its control point without reaching it,
        // and closes near the middle. The second is the first with x negated, so alter both
        // together.
        Raylib.DrawSplineSegmentBezierQuadratic(c + new Vector2(-s * 0.1f, -s * 0.02f), c + new Vector2(-s * 0.28f, -s * 0.22f), c + new Vector2(-s * 0.02f, -s * 0.3f), jaw, dark);
        Raylib.DrawSplineSegmentBezierQuadratic(c + new Vector2(s * 0.1f, -s * 0.02f), c + new Vector2(s * 0.28f, -s * 0.22f), c + new Vector2(s * 0.02f, -s * 0.3f), jaw, dark);
        Raylib.DrawCircleV(c + new Vector2(-s * 0.08f, s * 0.04f), s * 0.035f, T(new Color(255, 210, 80, 255), tint));
        Raylib.DrawCircleV(c + new Vector2(s * 0.08f, s * 0.04f), s * 0.035f, T(new Color(255, 210, 80, 255), tint));
    }

    private static void Hand(Rectangle r, Color tint)
    {
        float s = r.Width;
        Color outline = T(new Color(60, 40, 30, 255), tint);
        Color skin = T(new Color(255, 246, 236, 255), tint);
        // The whole hand is drawn grown by 3.5% in the outline colour, then again at its own size
        // in skin. Finishing one part at a time would leave outlines across the joins.
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? s * 0.035f : 0f;
            Color c = pass == 0 ? outline : skin;
            // The height does not grow, because the finger's base is buried in the palm and needs
            // no margin there.
            var finger = new Rectangle(r.X + s * 0.38f - grow, r.Y + s * 0.05f - grow, s * 0.16f + grow * 2f, s * 0.5f);
            Raylib.DrawRectangleRounded(finger, 1f, 10, c);
            var palm = new Rectangle(r.X + s * 0.3f - grow, r.Y + s * 0.42f - grow, s * 0.46f + grow * 2f, s * 0.42f + grow * 2f);
            Raylib.DrawRectangleRounded(palm, 0.5f, 10, c);
            for (int k = 0; k < 3; k++)
            {
                // Each is 0.13 high but only 0.1 below the last, so they overlap, and they pass
                // the palm's right edge by 0.03 to show as bumps.
                var knuckle = new Rectangle(r.X + s * 0.53f - grow, r.Y + s * (0.36f + k * 0.1f) - grow, s * 0.26f + grow * 2f, s * 0.13f + grow * 2f);
                Raylib.DrawRectangleRounded(knuckle, 1f, 8, c);
            }
            var thumb = new Rectangle(r.X + s * 0.18f - grow, r.Y + s * 0.5f - grow, s * 0.22f + grow * 2f, s * 0.13f + grow * 2f);
            Raylib.DrawRectangleRounded(thumb, 1f, 8, c);
        }
        Raylib.DrawCircleV(P(r, 0.46f, 0.12f), s * 0.04f, T(new Color(255, 220, 210, 255), tint));
    }

    private static void Bolt(Rectangle r, Color tint)
    {
        Color glow = T(new Color(255, 196, 40, 255), tint);
        Color core = T(new Color(255, 240, 150, 255), tint);
        Vector2 a = P(r, 0.62f, 0.04f), b = P(r, 0.22f, 0.56f), c = P(r, 0.48f, 0.56f), d = P(r, 0.36f, 0.96f), e = P(r, 0.8f, 0.4f), f = P(r, 0.54f, 0.4f);
        // Four triangles fill the zigzag a, b, c, d, e, f, since Tri can only fill one convex
        // piece at a time.
        Tri(a, b, c, glow);
        Tri(a, c, f, glow);
        Tri(f, e, c, glow);
        Tri(c, e, d, glow);
        Vector2 m = P(r, 0.5f, 0.48f);
        // The core reuses the outer corners moved 35% of the way to the middle, so (0.62, 0.04)
        // becomes (0.578, 0.194) and a border of glow remains. Its two triangles share the edge
        // from b to e.
        Tri(Vector2.Lerp(a, m, 0.35f), Vector2.Lerp(b, m, 0.35f), Vector2.Lerp(e, m, 0.35f), core);
        Tri(Vector2.Lerp(b, m, 0.35f), Vector2.Lerp(d, m, 0.35f), Vector2.Lerp(e, m, 0.35f), core);
    }

    // A digging pick: a wooden handle up to the right and an iron head curving across its top.
    private static void Pick(Rectangle r, Color tint)
    {
        float s = r.Width;
        Color outline = T(new Color(40, 24, 14, 255), tint);
        Color wood = T(new Color(176, 112, 60, 255), tint);
        Color iron = T(new Color(206, 214, 222, 255), tint);
        Vector2 grip = P(r, 0.2f, 0.9f), top = P(r, 0.68f, 0.26f);
        // Each stroke is laid over a wider dark one, which leaves 0.03 of the side as outline
        // along both edges. The handle is finished first so that the head lies across it.
        Raylib.DrawLineEx(grip, top, s * 0.15f, outline);
        Raylib.DrawLineEx(grip, top, s * 0.09f, wood);
        Vector2 left = P(r, 0.3f, 0.2f), middle = P(r, 0.66f, 0.18f), right = P(r, 0.9f, 0.5f);
        // The curve bends towards (0.62, 0.02) but passes about (0.61, 0.185) halfway, so the dark
        // knob drawn last sits on the iron where the handle meets it.
        Raylib.DrawSplineSegmentBezierQuadratic(left, P(r, 0.62f, 0.02f), right, s * 0.17f, outline);
        Raylib.DrawSplineSegmentBezierQuadratic(left, P(r, 0.62f, 0.02f), right, s * 0.1f, iron);
        Raylib.DrawCircleV(middle, s * 0.07f, outline);
    }

    private static void Video(Rectangle r, Color tint)
    {
        float s = r.Width;
        var body = new Rectangle(r.X + s * 0.08f, r.Y + s * 0.22f, s * 0.84f, s * 0.56f);
        Raylib.DrawRectangleRounded(body, 0.35f, 10, T(new Color(255, 255, 255, 255), tint));
        // The corners average to (0.5, 0.5), which makes the triangle look centred though its box
        // lies right of the middle.
        Tri(P(r, 0.42f, 0.36f), P(r, 0.42f, 0.64f), P(r, 0.66f, 0.5f), T(new Color(230, 70, 60, 255), tint));
    }
}
