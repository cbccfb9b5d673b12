using System.Numerics;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;

namespace Formicary.Game.Upgrades;

/// <summary>
/// The upgrade cards' preview and refusal reasons. The card under the pointer, or the one focused with Tab
/// (or pressed with its key), shows a panel above it: its effect now and at the next level, its price, and
/// why it is refused or that it would change nothing yet. A refused click on a card puts a short reason on the
/// card for a few seconds. While a panel lies over the preview or its card, the preview waits (hidden, its texts
/// left as they were) and comes back when the panel goes. It only reads the game and writes its own labels: no
/// rule depends on it.
/// </summary>
public sealed class UpgradePreview : Component
{
    /// <summary>Seconds a refusal reason stays on its card.</summary>
    public const float ReasonSeconds = 2.5f;

    /// <summary>Seconds a card pressed with its key stays focused.</summary>
    public const float PressFocusSeconds = 4f;

    /// <summary>The three upgrades, in card order.</summary>
    public UpgradeButtonBase[] Upgrades { get; set; } = [];

    /// <summary>Each card's title and hint, hidden while a reason stands in their place.</summary>
    public SceneObject[][] Covered { get; set; } = [];

    /// <summary>Each card's reason line.</summary>
    public Label[] Reasons { get; set; } = [];

    /// <summary>Each card's horizontal place, where the panel moves to.</summary>
    public float[] CardX { get; set; } = [];

    /// <summary>The panel's height over the cards' middle.</summary>
    public float PanelY { get; set; }

    /// <summary>The preview panel.</summary>
    public SceneObject? Panel { get; set; }

    public Label? Heading { get; set; }

    public Label? EffectText { get; set; }

    public Label? PriceLine { get; set; }

    public Label? NoteText { get; set; }

    /// <summary>What stands beside the cards and must stay readable (the tutorial's text, the tap button): a preview that
    /// would reach over one, shown, moves aside towards the middle until it clears it.</summary>
    public SceneObject[] KeepClear { get; set; } = [];

    /// <summary>Reference pixels kept free between a preview and what it keeps clear of.</summary>
    public const float ClearGap = 12f;

    /// <summary>The panels that can lie over the cards; none when left out.</summary>
    public OpenPanels? Panels { get; set; }

    /// <summary>The number of rooms the anthill has.</summary>
    public int RoomCount { get; set; } = 5;

    /// <summary>The card the preview shows, or -1.</summary>
    public int Shown { get; private set; } = -1;

    private readonly double[] _reasonUntil = new double[3];
    private int _focus = -1;
    private double _focusUntil;
    private int _pressedCard = -1;
    private PreviewKey _key;
    private bool _hoverKnown;
    private Vector2 _lastPointer;
    private int _lastHovered = -1;
    private bool _movedBefore;
    private bool _hasKey;

    /// <inheritdoc />
    protected override void Update()
    {
        double now = Time.Time;
        if (Input.GetKeyDown(Key.Tab))
        {
            _focus = _focus + 1 >= Upgrades.Length ? -1 : _focus + 1;
            _focusUntil = double.PositiveInfinity;
        }
        if (Input.GetKeyDown(Key.Escape)) _focus = -1;
        WatchClicks(now);
        ExpireReasons(now);

        int hovered = HoveredCard();
        int shown = hovered >= 0 ? hovered : _focus >= 0 && now < _focusUntil ? _focus : -1;
        Show(shown >= 0 && Hidden(shown) ? -1 : shown);
    }

    // A press and release on one card: a refused one gets its reason, and the card is focused for a while (as a key press is).
    private void WatchClicks(double now)
    {
        if (!Input.PointerPressed && !Input.PointerReleased) return;
        int card = CardOf(Scene.Ui.HitTest(Input.PointerPosition)?.SceneObject);
        if (Input.PointerPressed) _pressedCard = card;
        if (!Input.PointerReleased) return;
        bool same = card >= 0 && card == _pressedCard;
        _pressedCard = -1;
        if (!same) return;
        _focus = card;
        _focusUntil = now + PressFocusSeconds;
        UpgradeButtonBase upgrade = Upgrades[card];
        if (upgrade.UpgradeButton is { } button && UiSystem.IsInteractable(button)) return;
        string reason = UpgradeEffects.Reason(upgrade.Refusal, upgrade.NextPrice, stats_1.instance, RoomCount);
        if (reason.Length == 0 || card >= Reasons.Length) return;
        Reasons[card].Text = reason;
        Reasons[card].SceneObject.SetActive(true);
        ShowCovered(card, false);
        _reasonUntil[card] = now + ReasonSeconds;
    }

    private void ExpireReasons(double now)
    {
        for (int i = 0; i < Reasons.Length && i < _reasonUntil.Length; i++)
        {
            if (_reasonUntil[i] == 0d || now < _reasonUntil[i]) continue;
            _reasonUntil[i] = 0d;
            Reasons[i].SceneObject.SetActive(false);
            ShowCovered(i, true);
        }
    }

    private void ShowCovered(int card, bool shown)
    {
        if (card >= Covered.Length) return;
        for (int i = 0; i < Covered[card].Length; i++) Covered[card][i].SetActive(shown);
    }

    // What lies under the pointer is looked up only while it moves or rests on a card, so that a still pointer
    // (a headless run, a player away) costs no walk of the interface each frame. The interface's answer is a
    // frame behind the pointer (it is routed at the end of the frame), so a move is followed for one more frame.
    private int HoveredCard()
    {
        Vector2 pointer = Input.PointerPosition;
        bool moved = pointer != _lastPointer;
        bool settled = _hoverKnown && !moved && !_movedBefore && _lastHovered < 0;
        _movedBefore = moved;
        _lastPointer = pointer;
        if (settled) return -1;
        _hoverKnown = true;
        _lastHovered = CardOf(Scene.Ui.Hovered?.SceneObject);
        return _lastHovered;
    }

    private int CardOf(SceneObject? obj)
    {
        if (obj is null) return -1;
        for (int i = 0; i < Upgrades.Length; i++)
        {
            if (ReferenceEquals(Upgrades[i].SceneObject, obj)) return i;
        }
        return -1;
    }

    // Whether an open panel lies over card <paramref name="card"/> or over its preview's place above it.
    private bool Hidden(int card)
    {
        if (Panels is null || !Panels.AnyOpen) return false;
        UiSystem ui = Scene.Ui;
        if (Panels.Cover(ui.GetScreenRect(Upgrades[card].SceneObject))) return true;
        if (Panel is null) return false;
        Place(card);
        return Panels.Cover(ui.GetScreenRect(Panel));
    }

    private void Place(int card)
    {
        var at = new Vector3(card < CardX.Length ? CardX[card] : 0f, PanelY, 0f);
        at.X += Aside(at);
        if (Panel!.Transform.LocalPosition != at) Panel.Transform.LocalPosition = at;
    }

    // How far, in reference pixels, the panel placed at <paramref name="at"/> moves aside to clear what it keeps clear of.
    private float Aside(Vector3 at)
    {
        if (KeepClear.Length == 0 || UiSystem.GetCanvas(Panel!) is not { } canvas) return 0f;
        UiSystem ui = Scene.Ui;
        float scale = ui.GetScale(canvas);
        if (scale <= 0f) return 0f;
        // Where the panel would stand at <paramref name="at"/>, from where it stands now: moving it only to measure
        // would change the interface every frame.
        ScreenRect now = ui.GetScreenRect(Panel!);
        Vector3 move = (at - Panel!.Transform.LocalPosition) * scale;
        var panel = new ScreenRect(now.X + move.X, now.Y - move.Y, now.Width, now.Height);
        float shift = 0f;
        for (int i = 0; i < KeepClear.Length; i++)
        {
            SceneObject part = KeepClear[i];
            if (!part.Exists() || !part.ActiveInHierarchy) continue;
            ScreenRect r = ui.GetScreenRect(part);
            if (r.Width <= 0f || r.Y >= panel.Bottom || panel.Y >= r.Bottom) continue;
            float gap = ClearGap * scale;
            // A part left of the panel's middle pushes it right, one right of it pushes it left.
            if (r.Center.X < panel.Center.X) shift = MathF.Max(shift, r.Right + gap - panel.X);
            else shift = MathF.Min(shift, r.X - gap - panel.Right);
        }
        return shift / scale;
    }

    private void Show(int card)
    {
        Shown = card;
        if (Panel is null) return;
        if (card < 0)
        {
            if (Panel.ActiveSelf) Panel.SetActive(false);
            return;
        }
        if (!Panel.ActiveSelf) Panel.SetActive(true);
        Place(card);

        UpgradeButtonBase upgrade = Upgrades[card];
        stats_1 stats = stats_1.instance;
        var key = new PreviewKey(card, upgrade.CurrentLevel, upgrade.Refusal, upgrade.NextPrice, stats.queenEggSpawnSpeed, stats.eggOpenTime,
            stats.antSpeed, stats.antDigSpeed, stats.ants, stats.antsMaxValue, stats.anthillLvl, stats.enemyWave, stats.tutorStep);
        if (_hasKey && key.Equals(_key)) return;
        _hasKey = true;
        _key = key;
        bool top = upgrade.CurrentLevel >= upgrade.TopLevel;
        Set(Heading, UpgradeEffects.Heading(card, upgrade.CurrentLevel, top));
        Set(EffectText, UpgradeEffects.Effect(card, stats, top, RoomCount));
        Set(PriceLine, UpgradeEffects.PriceLine(upgrade.NextPrice, top));
        string reason = UpgradeEffects.Reason(upgrade.Refusal, upgrade.NextPrice, stats, RoomCount);
        Set(NoteText, reason.Length > 0 ? reason : UpgradeEffects.FullColonyNote(card, stats));
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null && !string.Equals(label.Text, text, StringComparison.Ordinal)) label.Text = text;
    }

    private readonly record struct PreviewKey(
        int Card, int Level, UpgradeRefusal Refusal, double Price, float EggTime, float HatchTime,
        float Speed, float DigTime, int Ants, int AntLimit, int AnthillLevel, int Wave, int TutorStep);
}
