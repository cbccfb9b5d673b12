using System.Numerics;
using Formicary.Game.Ants;
using Formicary.Game.Raids;
using Formicary.Platform.Scene;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// What makes a fight readable, drawn over the scene: a spark where each blow lands (seen as the struck
/// creature's health going down), and a thin health bar over a raider while it fights or has been hit.
/// It remembers the health it saw last for each fighter; it never changes the game.
/// </summary>
internal sealed class FightMarks
{
    /// <summary>Seconds a spark shows after a blow.</summary>
    public const float SparkSeconds = 0.3f;

    /// <summary>Seconds a raider's bar stays after its last blow taken, when it no longer fights.</summary>
    public const float BarSeconds = 2.5f;

    private static readonly Color SparkCore = new(255, 250, 220, 255);
    private static readonly Color SparkRay = new(255, 196, 70, 255);
    private static readonly Color BarBack = new(30, 16, 10, 220);
    private static readonly Color BarFill = new(236, 70, 56, 255);

    private readonly Dictionary<SceneObject, Fighter> _fighters = [];
    private readonly List<SceneObject> _forget = [];
    private int _frame;

    /// <summary>Draws the marks of this frame's creatures; call after the 3D pass.</summary>
    public void Draw(SceneBuckets buckets, in SceneCamera camera, float now)
    {
        _frame++;
        List<Model> creatures = buckets.Creatures;
        for (int i = 0; i < creatures.Count; i++) Mark(creatures[i], camera, now);
        if (_fighters.Count > 0 && _frame % 120 == 0) ForgetGone();
    }

    private void Mark(Model model, in SceneCamera camera, float now)
    {
        SceneObject obj = model.SceneObject;
        enemy? raider = obj.GetComponent<enemy>() ?? obj.Transform.Parent?.SceneObject.GetComponent<enemy>();
        ant? worker = raider is null ? obj.GetComponent<ant>() ?? obj.Transform.Parent?.SceneObject.GetComponent<ant>() : null;
        if (raider is null && worker is null) return;
        int health = raider?.health ?? worker!.health;
        if (!_fighters.TryGetValue(obj, out Fighter fighter))
        {
            fighter = new Fighter(health, health, float.NegativeInfinity);
        }
        else if (health < fighter.Health)
        {
            fighter = fighter with { Health = health, HitAt = now };
        }
        else if (health != fighter.Health)
        {
            fighter = fighter with { Health = health };
        }
        _fighters[obj] = fighter;

        float since = now - fighter.HitAt;
        bool fighting = raider is not null ? raider.targetAnt.Exists() && raider.speed == 0f : worker!.IsFighting;
        bool sparking = since >= 0f && since < SparkSeconds;
        bool barred = raider is not null && health > 0 && (fighting || (since >= 0f && since < BarSeconds));
        if (!sparking && !barred) return;

        Vector3 at = model.Transform.Position;
        Vector2 centre = camera.WorldToScreen(at, out bool inFront);
        if (!inFront) return;
        float perUnit = camera.PixelsPerUnitAt(at);
        float size = MathF.Max(model.Size.Z * perUnit * CreatureDrawer.DrawScale, 28f);
        if (sparking) Spark(centre - new Vector2(0f, size * 0.25f), size * 0.45f, since / SparkSeconds);
        if (!barred) return;
        // Over a creature lying along the screen, beside one that stands up or down it (in the shaft).
        Vector2 ahead = camera.WorldToScreen(at + model.Transform.Forward * 0.3f, out _);
        bool upright = MathF.Abs(ahead.Y - centre.Y) > MathF.Abs(ahead.X - centre.X);
        Vector2 barAt = upright ? centre + new Vector2(size * 0.25f + size * 0.5f, 0f) : centre - new Vector2(0f, size * 0.5f + 6f);
        HealthBar(barAt, size, health / (float)Math.Max(fighter.MaxHealth, 1));
    }

    // A bright dot and short rays that grow and fade over the spark's life, added to what lies under them so they glow.
    private static void Spark(Vector2 at, float radius, float life)
    {
        Raylib.BeginBlendMode(BlendMode.Additive);
        float fade = 1f - life;
        float grow = 0.55f + 0.45f * life;
        var core = new Color(SparkCore.R, SparkCore.G, SparkCore.B, (byte)(255 * fade));
        var ray = new Color(SparkRay.R, SparkRay.G, SparkRay.B, (byte)(255 * fade));
        Raylib.DrawCircleV(at, radius * 0.45f * (1f - 0.4f * life), core);
        for (int k = 0; k < 8; k++)
        {
            float angle = k * MathF.PI / 4f + 0.3f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float inner = radius * 0.35f * grow;
            float outer = radius * (k % 2 == 0 ? 1f : 0.7f) * grow;
            Raylib.DrawLineEx(at + dir * inner, at + dir * outer, MathF.Max(2f, radius * 0.14f), ray);
        }
        Raylib.EndBlendMode();
    }

    private static void HealthBar(Vector2 centre, float width, float share)
    {
        float height = MathF.Max(4f, width * 0.09f);
        var back = new Rectangle(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height);
        Raylib.DrawRectangleRec(new Rectangle(back.X - 1f, back.Y - 1f, back.Width + 2f, back.Height + 2f), BarBack);
        Raylib.DrawRectangleRec(new Rectangle(back.X, back.Y, back.Width * Math.Clamp(share, 0f, 1f), back.Height), BarFill);
    }

    private void ForgetGone()
    {
        _forget.Clear();
        foreach (SceneObject obj in _fighters.Keys)
        {
            if (obj.IsDestroyed) _forget.Add(obj);
        }
        for (int i = 0; i < _forget.Count; i++) _fighters.Remove(_forget[i]);
    }

    private readonly record struct Fighter(int Health, int MaxHealth, float HitAt);
}
