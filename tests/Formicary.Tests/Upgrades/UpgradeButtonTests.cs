/*
 * Checks the queen, ants and anthill upgrade buttons: price, label, when a button can be pressed,
 * and what a purchase changes in the stats and the saved settings. A test loads a colony, usually
 * past the tutorial, and steps a frame so the buttons re-evaluate themselves. It then clicks and
 * compares the live stats with the stored keys. Button state and labels follow the stats only on a
 * step, whereas a purchase takes effect within the click. The Kind helpers let one theory cover
 * all three buttons.
 */
using System.Globalization;
using System.Numerics;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Game.Upgrades;
using Formicary.Platform.Storage;
using Formicary.Platform.UI;
using Formicary.Tests.Anthill;
using Formicary.Tests.Support;

namespace Formicary.Tests.Upgrades;

public sealed class UpgradeButtonTests : IDisposable
{
    /// <summary>
    /// With the currency icon showing, the price sits 32 units right of centre; without it the
    /// price is centred at the same height.
    /// </summary>
    private static readonly Vector3 BesideIcon = new(32f, -107f, 0f);
    private static readonly Vector3 Centred = new(0f, -107f, 0f);

    /// <summary>
    /// The label text depends on the culture: 1687 is expected as "1,687". Being a field
    /// initialiser, this takes effect before a test loads its colony.
    /// </summary>
    private readonly UsingCulture _culture = new("en-US");
    private Colony? _colony;

    public void Dispose()
    {
        // The colony is null if a test fails before loading one. The game is closed first, while
        // the test culture is still in force.
        _colony?.Game.Dispose();
        _culture.Dispose();
    }

    /// <summary>
    /// Usable only after Load has set the colony.
    /// </summary>
    private TestGame Game => _colony!.Game;

    /// <summary>
    /// Public because the public theory methods take it as a parameter.
    /// </summary>
    public enum Kind
    {
        Queen,
        Ants,
        AntHill,
    }

    /// <summary>
    /// Prices grow by the 32-bit values of 1.45 (anthill), 1.32 (ants) and 1.3 (queen), and the
    /// digits show it. As a float 1.3 is slightly too small, so 15 becomes 19.4999992847443 and the
    /// label reads 19, where an exact 19.5 would round to 20.
    /// </summary>
    [Theory]
    [InlineData(Kind.AntHill, 1, "100", "100")]
    [InlineData(Kind.AntHill, 2, "145.000004768372", "145")]
    [InlineData(Kind.AntHill, 3, "210.250013828278", "210")]
    [InlineData(Kind.AntHill, 4, "304.862530076505", "305")]
    [InlineData(Kind.Ants, 1, "5", "5")]
    [InlineData(Kind.Ants, 2, "6.60000026226044", "7")]
    [InlineData(Kind.Ants, 3, "8.71200069236757", "9")]
    [InlineData(Kind.Ants, 4, "11.4998413708878", "11")]
    [InlineData(Kind.Ants, 5, "15.1797912127626", "15")]
    [InlineData(Kind.Ants, 19, "740.11818762992", "740")]
    [InlineData(Kind.Queen, 1, "15", "15")]
    [InlineData(Kind.Queen, 2, "19.4999992847443", "19")]
    [InlineData(Kind.Queen, 3, "25.3499981403352", "25")]
    [InlineData(Kind.Queen, 4, "32.9549963736536", "33")]
    [InlineData(Kind.Queen, 5, "42.841493714333", "43")]
    [InlineData(Kind.Queen, 19, "1686.82999057297", "1,687")]
    public void Each_purchase_stores_the_next_price_text_and_the_label_shows_it_rounded(Kind kind, int level, string stored, string shown)
    {
        Colony colony = LoadAfterTutorial(food: "1E+07");
        UpgradeButtonBase button = ButtonOf(colony, kind);

        // Starting at 1 means level 1 makes no purchase and checks the initial price.
        for (int purchase = 1; purchase < level; purchase++)
        {
            // An anthill purchase starts digging, which disables that button. Clearing the flag
            // and stepping a frame makes it pressable again before the next click.
            colony.Stats.isDig = 0;
            Game.Step();
            button.UpgradeButton!.Click();
        }
        colony.Stats.isDig = 0;
        Game.Step();

        Assert.Equal(level, LevelOf(colony.Stats, kind));
        Assert.Equal(stored, PriceOf(colony.Stats, kind));
        // The price is written to the settings only by a purchase, so at level 1 the key must
        // still be missing.
        Assert.Equal(level > 1 ? stored : "absent", Game.Settings.GetString(PriceKeyOf(kind), "absent"));
        Assert.Equal("Lvl: " + level, button.lvlText!.Text);
        Assert.Equal(shown, button.priceText!.Text);
        Assert.Equal(BesideIcon, button.priceText.Transform.LocalPosition);
        Assert.True(button.currencyImgObj!.ActiveSelf);
        Assert.True(button.UpgradeButton!.Interactable);
    }

    [Theory]
    [InlineData(Kind.AntHill, 5)]
    [InlineData(Kind.Ants, 20)]
    [InlineData(Kind.Queen, 20)]
    [InlineData(Kind.AntHill, 40)]
    public void At_the_highest_level_the_label_reads_Max_centred_without_the_icon(Kind kind, int level)
    {
        // The large balance rules out lack of food as the reason for the disabled button. The
        // anthill tops out at 5 and the other two at 20; a saved level of 40 lies beyond the top
        // and must be treated the same way.
        Colony colony = LoadAfterTutorial(saved => saved.SetInt(LevelKeyOf(kind), level), food: "1E+07");
        UpgradeButtonBase button = ButtonOf(colony, kind);

        Game.Step();

        Assert.Equal("Lvl: " + level, button.lvlText!.Text);
        Assert.Equal("Max", button.priceText!.Text);
        Assert.Equal(Centred, button.priceText.Transform.LocalPosition);
        Assert.False(button.currencyImgObj!.ActiveSelf);
        Assert.False(button.UpgradeButton!.Interactable);
    }

    [Fact]
    public void The_tutorial_leads_through_queen_ants_and_anthill_whatever_the_balance_and_spends_it_all()
    {
        Colony colony = Load(upgrades: true);
        Game.Step();
        // The order is queen, ants, anthill, and only the button of the current step may be
        // pressable.
        Assert.Equal(new[] { true, false, false }, Pressable(colony));

        colony.Queen.UpgradeButton!.Click();
        Game.Step();
        Assert.Equal(1, colony.Stats.tutorStep);
        Assert.Equal(2, colony.Stats.queenLvl);
        Assert.Equal(new[] { false, true, false }, Pressable(colony));

        colony.Ants.UpgradeButton!.Click();
        Game.Step();
        Assert.Equal(2, colony.Stats.tutorStep);
        Assert.Equal(new[] { false, false, true }, Pressable(colony));
        Assert.True(tutorial.isTutor);

        colony.AntHill.UpgradeButton!.Click();
        Game.Step();
        Assert.Equal(3, colony.Stats.tutorStep);
        Assert.Equal(3, Game.Settings.GetInt("tutorStep", -1));
        Assert.False(tutorial.isTutor);
        // The last tutorial purchase leaves exactly zero, in the live stats and in the store
        // alike.
        Assert.Equal("0", colony.Stats.food);
        Assert.Equal("0", Game.Settings.GetString("food", "absent"));
        Assert.Equal(2, colony.Stats.anthillLvl);
        Assert.Equal(1, Game.Settings.GetInt("isDig", -1));
        // The tutorial no longer blocks the buttons, but an empty balance affords none of them.
        Assert.Equal(new[] { false, false, false }, Pressable(colony));
    }

    /// <summary>
    /// Ants at 11.4998 show 11, yet 11 food is too little; 12 is enough and 1 is left, so 11 was
    /// paid. The queen's 19.4999992847443 shows 19, but 20 food leaves 0. As a 32-bit float that
    /// price is exactly 19.5, and half to even makes it 20, which fits the amount paid.
    /// </summary>
    [Theory]
    [InlineData(Kind.Ants, 4, "11.4998413708878", "11", "11", "12", "1")]
    [InlineData(Kind.Queen, 2, "19.4999992847443", "19", "19", "20", "0")]
    [InlineData(Kind.AntHill, 1, "100", "100", "99", "100", "0")]
    public void The_button_compares_the_exact_price_and_the_purchase_costs_it_rounded_half_to_even(
        Kind kind, int level, string price, string shown, string tooLittle, string enough, string left)
    {
        Colony colony = LoadAfterTutorial(saved =>
        {
            saved.SetInt(LevelKeyOf(kind), level);
            saved.SetString(PriceKeyOf(kind), price);
        }, food: tooLittle);
        UpgradeButtonBase button = ButtonOf(colony, kind);

        Game.Step();
        Assert.Equal(shown, button.priceText!.Text);
        Assert.False(button.UpgradeButton!.Interactable);

        colony.Stats.food = enough;
        // The balance was changed directly in the stats, so a frame must run before the button
        // notices it.
        Game.Step();
        Assert.True(button.UpgradeButton.Interactable);

        button.UpgradeButton.Click();
        Assert.Equal(left, colony.Stats.food);
        Assert.Equal(level + 1, LevelOf(colony.Stats, kind));
    }

    [Fact]
    public void While_the_opened_room_is_dug_the_anthill_button_is_off_but_shows_the_next_price()
    {
        Colony colony = LoadAfterTutorial(saved =>
        {
            saved.SetInt("anthillLvl", 4);
            saved.SetString("anthillUpgradePrice", "304.862530076505");
        }, food: "1000");
        Game.Step();
        colony.AntHill.UpgradeButton!.Click();
        Game.Step();

        Assert.Equal(1, colony.Stats.isDig);
        Assert.False(colony.AntHill.UpgradeButton.Interactable);
        Assert.Equal("Lvl: 5", colony.AntHill.lvlText!.Text);
        // Level 5 is the highest, but while digging lasts the label shows the next price, 304.86
        // times 1.45, or about 442, instead of Max.
        Assert.Equal("442", colony.AntHill.priceText!.Text);
        Assert.Equal(BesideIcon, colony.AntHill.priceText.Transform.LocalPosition);
        Assert.True(colony.AntHill.currencyImgObj!.ActiveSelf);

        // Once digging ends, the highest level takes over and the label changes to Max.
        colony.Stats.isDig = 0;
        Game.Step();
        Assert.Equal("Max", colony.AntHill.priceText.Text);

        // A refused anthill button shows the price again but leaves the icon and the label where they were.
        colony.Stats.isDig = 1;
        Game.Step();
        Assert.Equal("442", colony.AntHill.priceText.Text);
        Assert.Equal(Centred, colony.AntHill.priceText.Transform.LocalPosition);
        Assert.False(colony.AntHill.currencyImgObj.ActiveSelf);
        Assert.False(colony.AntHill.UpgradeButton.Interactable);
    }

    [Fact]
    public void An_ant_purchase_speeds_the_ants_and_a_queen_purchase_the_brood_in_32_bit_steps()
    {
        Colony colony = LoadAfterTutorial(food: "1E+07");
        // Nineteen purchases take both levels from 1 to 20.
        for (int i = 0; i < 19; i++)
        {
            Game.Step();
            colony.Ants.UpgradeButton!.Click();
            colony.Queen.UpgradeButton!.Click();
        }

        // These values carry the rounding of nineteen 32-bit steps, and the comparison is exact,
        // so a change of precision or of the order of the arithmetic would show up here. The
        // settings must return the same floats.
        Assert.Equal(1.4749995f, colony.Stats.antSpeed);
        Assert.Equal(4.5499964f, colony.Stats.antDigSpeed);
        Assert.Equal(10.5f, colony.Stats.eggOpenTime);
        Assert.Equal(4.5f, colony.Stats.queenEggSpawnSpeed);
        Assert.Equal(1.4749995f, Game.Settings.GetFloat("antSpeed", 0f));
        Assert.Equal(4.5499964f, Game.Settings.GetFloat("antDigSpeed", 0f));
        Assert.Equal(10.5f, Game.Settings.GetFloat("eggOpenTime", 0f));
        Assert.Equal(4.5f, Game.Settings.GetFloat("queenEggSpawnSpeed", 0f));
        Assert.Equal(20, Game.Settings.GetInt("antLvl", 0));
        Assert.Equal(20, Game.Settings.GetInt("queenLvl", 0));
    }

    [Fact]
    public void An_anthill_purchase_opens_the_next_room_through_the_room_check()
    {
        // The balance equals the first anthill price exactly, which is enough to buy.
        Colony colony = LoadAfterTutorial(food: "100");
        int raised = 0;
        UpgradeAntHill.checkRooms += () => raised++;
        Game.Step();

        colony.AntHill.UpgradeButton!.Click();

        // No frame runs after the click, so the room check must be raised by the purchase itself.
        Assert.Equal(1, raised);
        // Level 2 opens the room at index 1 and must leave the one after it closed.
        Assert.True(colony.Rooms[1].isCanDig);
        Assert.False(colony.Rooms[2].isCanDig);
        Assert.Equal(2, Game.Settings.GetInt("anthillLvl", 0));
        Assert.Equal("145.000004768372", Game.Settings.GetString("anthillUpgradePrice", "absent"));
    }

    [Fact]
    public void Labels_are_not_rewritten_while_nothing_changes()
    {
        Colony colony = LoadAfterTutorial(food: "50");
        // The first frame may write the labels, so the versions are recorded only after it.
        Game.Step();
        int[] versions = LabelVersions(colony);

        Game.StepFrames(5);

        // The version numbers stand still only if the labels were left alone, which comparing the
        // texts would not reveal.
        Assert.Equal(versions, LabelVersions(colony));
    }

    /// <summary>
    /// The first text is no number at all; the second exceeds the range of a double, which ends
    /// near 1.8E+308.
    /// </summary>
    [Theory]
    [InlineData("not a price")]
    [InlineData("1E+400")]
    public void A_stored_price_that_is_not_a_finite_number_refuses_the_purchase_and_keeps_the_save(string broken)
    {
        Colony colony = LoadAfterTutorial(saved => saved.SetString("antUpgradePrice", broken), food: "1000");
        Game.Step();

        Assert.False(colony.Ants.UpgradeButton!.Interactable);
        // Calls the purchase directly, past the disabled button, so the purchase has to refuse by
        // itself. Balance, level and the unreadable stored text must all survive.
        colony.Ants.Upgrade();

        Assert.Equal("1000", colony.Stats.food);
        Assert.Equal(1, colony.Stats.antLvl);
        Assert.Equal(broken, Game.Settings.GetString("antUpgradePrice", "absent"));
    }

    [Fact]
    public void A_tutorial_step_beyond_the_last_leaves_no_button_pressable_while_the_tutorial_flag_stands()
    {
        Colony colony = Load(saved => saved.SetInt("tutorStep", 7), upgrades: true);
        Game.Step();

        // Step 7 matches none of the three buttons, and while the flag is set a button answers
        // only to its own step.
        Assert.Equal(new[] { false, false, false }, Pressable(colony));

        tutorial.isTutor = false;
        Game.Step();
        // All three become pressable with no food saved, so the starting balance covers every
        // price and only the flag was holding them back.
        Assert.Equal(new[] { true, true, true }, Pressable(colony));
    }

    /// <summary>The colony with its upgrade buttons on a store that holds what <paramref name="saved"/> writes.</summary>
    private Colony Load(Action<SavedSettings>? saved = null, bool upgrades = false) =>
        _colony = Colony.Load(new ColonySetup { Saved = saved }, upgrades: upgrades);

    /// <summary>
    /// The step and the food are written after the caller's own values and overwrite them, so a
    /// test must pass its balance through the food parameter. The static tutorial flag is cleared
    /// by hand, because while it stands the buttons follow the tutorial step instead of the
    /// balance.
    /// </summary>
    private Colony LoadAfterTutorial(Action<SavedSettings>? saved = null, string food = "100")
    {
        Colony colony = Load(stored =>
        {
            saved?.Invoke(stored);
            stored.SetInt("tutorStep", 3);
            stored.SetString("food", food);
        }, upgrades: true);
        tutorial.isTutor = false;
        return colony;
    }

    /// <summary>
    /// Reads the state left by the last frame, in the order in which the tutorial visits the
    /// buttons.
    /// </summary>
    private static bool[] Pressable(Colony colony) =>
        [colony.Queen.UpgradeButton!.Interactable, colony.Ants.UpgradeButton!.Interactable, colony.AntHill.UpgradeButton!.Interactable];

    /// <summary>
    /// Returns level and price label versions in a fixed button order, so two snapshots can be
    /// compared element by element.
    /// </summary>
    private static int[] LabelVersions(Colony colony)
    {
        var versions = new List<int>();
        foreach (UpgradeButtonBase button in new UpgradeButtonBase[] { colony.Queen, colony.Ants, colony.AntHill })
        {
            versions.Add(button.lvlText!.Version);
            versions.Add(button.priceText!.Version);
        }
        return [.. versions];
    }

    /// <summary>
    /// The anthill is the default case here and in the four helpers below, so a new Kind would
    /// silently be treated as the anthill until each switch is extended.
    /// </summary>
    private static UpgradeButtonBase ButtonOf(Colony colony, Kind kind) => kind switch
    {
        Kind.Queen => colony.Queen,
        Kind.Ants => colony.Ants,
        _ => colony.AntHill,
    };

    private static int LevelOf(stats_1 stats, Kind kind) => kind switch
    {
        Kind.Queen => stats.queenLvl,
        Kind.Ants => stats.antLvl,
        _ => stats.anthillLvl,
    };

    private static string PriceOf(stats_1 stats, Kind kind) => kind switch
    {
        Kind.Queen => stats.queenPrice,
        Kind.Ants => stats.antUpgradePrice,
        _ => stats.anthillUpgradePrice,
    };

    /// <summary>
    /// These are the keys of the saved settings, so they must match what the game reads and writes.
    /// </summary>
    private static string LevelKeyOf(Kind kind) => kind switch
    {
        Kind.Queen => "queenLvl",
        Kind.Ants => "antLvl",
        _ => "anthillLvl",
    };

    /// <summary>
    /// The queen's key does not follow the pattern of the other two, so the names cannot be built
    /// from the kind.
    /// </summary>
    private static string PriceKeyOf(Kind kind) => kind switch
    {
        Kind.Queen => "queenPrice",
        Kind.Ants => "antUpgradePrice",
        _ => "anthillUpgradePrice",
    };
}
