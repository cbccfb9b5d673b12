/*
 * Plays a saved colony through simulated pointer moves, clicks and key presses, then checks what
 * the upgrade cards' preview panel says, when it shows and where it stands. Each test builds a run
 * with Played, fetches the preview component with Preview, and usually points at a card with Hover
 * before reading the labels. Input takes effect as frames are stepped, so the assertions come
 * after a step. Cards are addressed by index, and a Shown of -1 means no preview is up.
 */
using System.Text.RegularExpressions;
using Formicary.Game.Upgrades;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;
using Formicary.Platform.Storage;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Upgrades;

public sealed partial class UpgradePreviewTests : IDisposable
{
    /// <summary>
    /// Pins number formatting for the whole test, since the expected texts such as "13.5 s" and the
    /// pattern below need a decimal point. xUnit builds a new instance per test case and disposes
    /// it afterwards, so each case gets its own culture scope.
    /// </summary>
    private readonly UsingCulture _culture = new("en-US");

    public void Dispose() => _culture.Dispose();

    /// <summary>
    /// Starts a run past the tutorial's opening steps with ten million food, so price doesn't get
    /// in the way unless a test wants it to. The caller's settings are written last and so replace
    /// these: the "poor" case turns the food into 10.
    /// </summary>
    private static ColonyRun Played(Action<SavedSettings>? more = null)
    {
        ColonyRun run = ColonyRun.With(saved =>
        {
            saved.SetInt("tutorStep", 3);
            saved.SetString("food", "1E+07");
            more?.Invoke(saved);
        });
        run.Game.Step();
        return run;
    }

    private static UpgradePreview Preview(ColonyRun run) => run.Scene.Find("UpgradeBar")!.GetComponent<UpgradePreview>()!;

    // The pointer rests on the card: one frame routes it, the next shows what lies under it.
    private static void Hover(ColonyRun run, UpgradeButtonBase upgrade)
    {
        UiSystem ui = run.Scene.Ui;
        // The card's rectangle is measured before any frame is stepped here, so the UI must first
        // be given the same screen size the pointer coordinates use.
        ui.ScreenSize = run.Game.Input.ScreenSize;
        run.Game.Input.PointerPosition = ui.GetScreenRect(upgrade.SceneObject).Center;
        run.Game.StepFrames(2);
    }

    private static string[] Lines(Label? label) => label!.Text.Split('\n');

    /// <summary>
    /// Splits an effect line into label, present value and next value: "An egg every 14 s → 13.5 s"
    /// gives "An egg every ", "14 s" and "13.5 s". The label must match lazily, or it would swallow
    /// the leading digits and leave "4 s" as the present value.
    /// </summary>
    [GeneratedRegex(@"^(?<label>.*?)(?<now>[\d.]+(?: s)?) \u2192 (?<next>[\d.]+(?: s)?)$")]
    private static partial Regex NowAndNext();

    [Theory]
    [InlineData(0, "An egg every 14 s \u2192 13.5 s", "Hatching in 20 s \u2192 19.5 s")]
    [InlineData(1, "Walking speed 1 \u2192 1.025", "A block dug in 5.5 s \u2192 5.45 s")]
    public void Hovering_a_card_shows_its_effect_now_and_next_and_the_purchase_brings_exactly_the_next(int card, string first, string second)
    {
        using ColonyRun run = Played();
        UpgradeButtonBase upgrade = run.Upgrades[card];
        UpgradePreview preview = Preview(run);
        Hover(run, upgrade);
        Assert.Equal(card, preview.Shown);
        Assert.True(preview.Panel!.ActiveInHierarchy);
        Assert.Equal([first, second], Lines(preview.EffectText));
        Assert.EndsWith("level 1 \u2192 2", preview.Heading!.Text);

        // Each round holds the promise made before a purchase against the state after it: if the
        // line said "14 s → 13.5 s", the new line must begin with the same label and "13.5 s".
        // Three rounds catch a preview that is right for the first level but drifts later.
        for (int purchase = 0; purchase < 3; purchase++)
        {
            string[] before = Lines(preview.EffectText);
            run.Press(upgrade);
            Hover(run, upgrade);
            string[] after = Lines(preview.EffectText);
            for (int i = 0; i < before.Length; i++)
            {
                Match was = NowAndNext().Match(before[i]);
                Match now = NowAndNext().Match(after[i]);
                Assert.True(was.Success && now.Success, $"'{before[i]}' / '{after[i]}'");
                Assert.Equal(was.Groups["label"].Value + was.Groups["next"].Value, now.Groups["label"].Value + now.Groups["now"].Value);
            }
        }
        Assert.Equal("Price: " + UpgradeEffects.Food(upgrade.NextPrice) + " food", preview.PriceLine!.Text);

        // Off the card, the preview stays a moment for the card last pressed (as a key press leaves it), then goes.
        run.Game.Input.PointerPosition = new System.Numerics.Vector2(2f, 2f);
        run.Game.StepFrames(2);
        Assert.True(preview.Panel.ActiveInHierarchy);
        run.Game.StepSeconds(UpgradePreview.PressFocusSeconds);
        Assert.False(preview.Panel.ActiveInHierarchy);
    }

    [Fact]
    public void The_anthill_preview_names_the_room_its_purchase_opens_and_the_raid_it_brings()
    {
        using ColonyRun run = Played(saved => saved.SetInt("enemyWave", 2));
        UpgradePreview preview = Preview(run);
        Hover(run, run.AntHill);
        Assert.Equal(["Opens room 2 for digging", "Dug out: ant limit 4 \u2192 8", "and a raid of 3 raiders"], Lines(preview.EffectText));

        run.Press(run.AntHill);
        // The list counts from zero, so rooms[1] is the "room 2" of the text. Checking rooms[2] as
        // well shows that one purchase opens a single room.
        Assert.True(run.Registry.rooms[1].isCanDig);
        Assert.False(run.Registry.rooms[2].isCanDig);
    }

    [Fact]
    public void A_card_at_its_top_level_says_what_it_reached()
    {
        using ColonyRun run = Played(saved =>
        {
            // The level and the two times are saved separately, so they have to be set to agree.
            // Nineteen purchases from level 1, at half a second each, take 14 s down to 4.5 s and
            // 20 s down to 10.5 s.
            saved.SetInt("queenLvl", 20);
            saved.SetFloat("queenEggSpawnSpeed", 4.5f);
            saved.SetFloat("eggOpenTime", 10.5f);
        });
        UpgradePreview preview = Preview(run);
        Hover(run, run.Queen);
        Assert.Equal("Queen level 20 (top level)", preview.Heading!.Text);
        Assert.Equal(["An egg every 4.5 s", "Hatching in 10.5 s"], Lines(preview.EffectText));
        Assert.Equal("", preview.PriceLine!.Text);
        Assert.Equal("Already at the top level", preview.NoteText!.Text);
    }

    [Fact]
    public void At_the_ant_limit_the_queen_preview_says_it_changes_nothing_until_there_is_room()
    {
        using ColonyRun run = Played(saved =>
        {
            saved.SetInt("ants", 4);
            saved.SetInt("antsMaxValue", 4);
        });
        UpgradePreview preview = Preview(run);
        Hover(run, run.Queen);
        Assert.Equal("Ant limit reached (4/4): no effect until there is room", preview.NoteText!.Text);
        // The colony is still full here, so the empty note shows that the warning belongs to the
        // queen's card and doesn't linger when the pointer moves to another.
        Hover(run, run.Ants);
        Assert.Equal("", preview.NoteText.Text);
    }

    public static TheoryData<string, int, string> Refusals() => new()
    {
        { "digging", 2, "Finish digging room 2 first" },
        { "poor", 0, "Need 15 food" },
        { "tutorial", 1, "First press the Queen upgrade" },
        { "top", 1, "Already at the top level" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_click_puts_its_reason_on_the_card_for_a_while(string situation, int card, string reason)
    {
        using ColonyRun run = Played(saved =>
        {
            // These settings override the ones in Played, and each makes one card refuse. A name
            // missing from this switch would leave the card at its ordinary state.
            switch (situation)
            {
                case "digging":
                    saved.SetInt("anthillLvl", 2);
                    saved.SetInt("isDig", 1);
                    break;
                case "poor":
                    saved.SetString("food", "10");
                    break;
                case "tutorial":
                    saved.SetInt("tutorStep", 0);
                    break;
                case "top":
                    saved.SetInt("antLvl", 20);
                    break;
            }
        });
        run.Game.Step();
        UpgradeButtonBase upgrade = run.Upgrades[card];
        // The card must be refusing before the click, yet still receive it, because the click is
        // what brings up the reason.
        Assert.False(ColonyRun.Pressable(upgrade));
        SceneObject face = upgrade.SceneObject;
        SceneObject shown = face.Transform.Find("reason")!.SceneObject;
        SceneObject title = face.Transform.Find("title")!.SceneObject;
        Assert.False(shown.ActiveSelf);

        run.Game.Click(face);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(reason, shown.GetComponent<Label>()!.Text);
        Assert.False(title.ActiveSelf);
        // The click focuses the card, so its preview gives the same reason.
        run.Game.Input.PointerPosition = new System.Numerics.Vector2(2f, 2f);
        run.Game.StepFrames(2);
        Assert.Equal(card, Preview(run).Shown);
        Assert.Equal(reason, Preview(run).NoteText!.Text);

        run.Game.StepSeconds(UpgradePreview.ReasonSeconds);
        Assert.False(shown.ActiveSelf);
        Assert.True(title.ActiveSelf);
    }

    [Fact]
    public void Tab_focuses_the_cards_in_turn_and_then_none()
    {
        using ColonyRun run = Played();
        UpgradePreview preview = Preview(run);
        // One press more than there are cards, so the last entry shows that focus leaves the cards
        // before it would start over.
        int[] shown = new int[4];
        for (int i = 0; i < shown.Length; i++)
        {
            run.Game.PressKey(Key.Tab);
            shown[i] = preview.Shown;
        }
        Assert.Equal([0, 1, 2, -1], shown);
    }

    /// <summary>
    /// The tools button serves as both opener and closer. Its two rows differ by card: the preview
    /// of card 0 gives way to the open panel, while that of card 2 stays visible.
    /// </summary>
    [Theory]
    [InlineData("StatisticsButton", "closeStatistics", 1, false)]
    [InlineData("AchievementsButton", "closeAchievements", 2, false)]
    [InlineData("toolsButton", "toolsButton", 0, false)]
    [InlineData("toolsButton", "toolsButton", 2, true)]
    public void A_focused_cards_preview_waits_while_a_panel_lies_over_it_or_its_card(string opener, string closer, int card, bool seen)
    {
        using ColonyRun run = Played();
        run.Scene.Ui.ScreenSize = run.Game.Input.ScreenSize;
        UpgradePreview preview = Preview(run);
        // The first Tab lands on card 0, so reaching card 2 takes three presses.
        for (int i = 0; i <= card; i++) run.Game.PressKey(Key.Tab);
        Assert.Equal(card, preview.Shown);
        string heading = preview.Heading!.Text;

        run.Game.Click(run.Scene.Find(opener)!);
        run.Game.StepFrames(2);
        // A covered preview reports -1, just as if nothing were focused. The focus itself must
        // survive, because closing the panel has to bring the same card back without another key
        // press.
        Assert.Equal(seen ? card : -1, preview.Shown);
        Assert.Equal(seen, preview.Panel!.ActiveInHierarchy);

        // Closed again, the focused card's preview is back as it was.
        run.Game.Click(run.Scene.Find(closer)!);
        run.Game.StepFrames(2);
        Assert.Equal(card, preview.Shown);
        Assert.True(preview.Panel.ActiveInHierarchy);
        Assert.Equal(heading, preview.Heading.Text);
    }

    [Theory]
    [InlineData(0, 0, 960, 540)]
    [InlineData(0, 0, 1920, 1080)]
    [InlineData(0, 1, 1280, 720)]
    [InlineData(2, 2, 1280, 720)]
    [InlineData(3, 2, 960, 540)]
    [InlineData(3, 2, 1920, 1080)]
    [InlineData(3, 0, 2560, 1080)]
    public void A_preview_moves_aside_from_the_tutorials_text_and_the_tap_button_and_stays_over_its_card(int tutorStep, int card, int width, int height)
    {
        using ColonyRun run = Played(saved => saved.SetInt("tutorStep", tutorStep));
        run.Game.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        // Lets frames run at the new size before Hover measures the card.
        run.Game.StepFrames(2);
        UpgradePreview preview = Preview(run);
        Hover(run, run.Upgrades[card]);
        Assert.Equal(card, preview.Shown);

        UiSystem ui = run.Scene.Ui;
        ScreenRect panel = ui.GetScreenRect(preview.Panel!);
        ScreenRect face = ui.GetScreenRect(run.Upgrades[card].SceneObject);
        // This checks the horizontal span alone: the card's centre must lie between the panel's
        // left and right edges, so the panel may shift sideways but not away from its card.
        Assert.True(panel.X < face.Center.X && face.Center.X < panel.Right, $"the preview {panel} stands over its card {face}");
        int clear = 0;
        foreach (SceneObject part in preview.KeepClear.Where(p => p.ActiveInHierarchy))
        {
            ScreenRect r = ui.GetScreenRect(part);
            // Two rectangles overlap when they cross on both axes. The comparisons are strict, so
            // a panel whose right edge is at 300 may touch a part that starts at 300.
            bool overlaps = panel.X < r.Right && r.X < panel.Right && panel.Y < r.Bottom && r.Y < panel.Bottom;
            Assert.False(overlaps, $"the preview {panel} covers {part.Name} {r} at {width}x{height}");
            clear++;
        }
        // Without this count the test would pass with nothing checked if every part to keep clear
        // of were inactive.
        Assert.True(clear > 0, "the tutorial's text or the tap button shows");
    }
}
