/*
 * Pins what loading a scene with loadStats_1 does: stored values replace the fields of stats_1,
 * absent ones leave the defaults, missing room flags are written to the store, and the frame rate,
 * sleep setting and analytics are set up. Each test constructs a TestGame, which makes a new game
 * context current, fills its settings if needed, and only then loads the scene. The results are
 * read from stats_1.instance, often through AssertHoldsDefaults.
 */
using System.Reflection;
using Formicary.Game.Economy;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.State;

public sealed class LoadStatsTests
{
    /// <summary>
    /// Kept in ordinal order, because the first test compares it with sorted keys; the position is
    /// also the room number.
    /// </summary>
    private static readonly string[] StoreKeys =
        ["room_0_strawberry", "room_1_strawberry", "room_2_strawberry", "room_3_strawberry", "room_4_strawberry"];

    [Fact]
    public void A_fresh_store_gets_exactly_the_five_room_flags_saved_and_every_field_keeps_its_default()
    {
        // Uses a file store so that the result can be read back from disk by a second
        // SavedSettings.
        using var game = TestGame.WithFileStore();
        game.Load(scene => scene.CreateObject("loadStats_1").AddComponent<loadStats_1>());
        // Writes pending settings out before the folder is opened again below.
        game.Settings.Flush();

        AssertHoldsDefaults(stats_1.instance);
        using var reread = SavedSettings.InDataFolder(game.DataFolder!, new MemoryLog());
        Assert.Equal(StoreKeys, reread.Keys.Order(StringComparer.Ordinal));
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal([1, 0, 0, 0, 0], StoreKeys.Select(key => reread.GetInt(key, -1)));
    }

    /// <summary>
    /// Only room 2 is stored. Room 0 also reads 1, but from its default, and the four absent flags
    /// are written with the values their fields hold.
    /// </summary>
    [Fact]
    public void A_stored_room_flag_is_read_and_only_the_absent_ones_are_written()
    {
        using var game = new TestGame();
        game.Settings.SetInt("room_2_strawberry", 1);

        game.Load(scene => scene.CreateObject("loadStats_1").AddComponent<loadStats_1>());

        stats_1 stats = stats_1.instance;
        Assert.Equal([1, 0, 1, 0, 0], [stats.room_0_strawberry, stats.room_1_strawberry, stats.room_2_strawberry, stats.room_3_strawberry, stats.room_4_strawberry]);
        Assert.Equal([1, 0, 1, 0, 0], StoreKeys.Select(key => game.Settings.GetInt(key, -1)));
        // One key stored by the test plus four written by the load; no other field reaches the
        // store.
        Assert.Equal(5, game.Settings.Keys.Count);
        // Returns the one changed field to its default so that the whole record can be compared.
        stats.room_2_strawberry = 0;
        AssertHoldsDefaults(stats);
    }

    /// <summary>
    /// Each stored value differs from its default, so a field the load skipped would show. Amounts
    /// are kept as text and must arrive character for character: "1.234568E+07" is not parsed and
    /// formatted again.
    /// </summary>
    [Fact]
    public void Every_stored_value_is_copied_over_its_field_unchanged()
    {
        using var game = new TestGame();
        SavedSettings s = game.Settings;
        s.SetString("food", "1.234568E+07");
        s.SetInt("ants", 7);
        s.SetInt("antsMaxValue", 12);
        s.SetInt("maxEggs", 7);
        s.SetInt("eggs", 3);
        s.SetInt("anthillLvl", 3);
        s.SetString("anthillUpgradePrice", "145.000004768372");
        s.SetFloat("antSpeed", 1.05f);
        s.SetInt("antLvl", 3);
        s.SetString("antUpgradePrice", "6.60000026226044");
        s.SetFloat("antDigSpeed", 5.4f);
        s.SetInt("queenLvl", 2);
        s.SetString("queenPrice", "19.4999992847443");
        s.SetFloat("eggOpenTime", 19.5f);
        s.SetFloat("queenEggSpawnSpeed", 13.5f);
        s.SetInt("enemyWave", 2);
        s.SetInt("queenPos", 2);
        s.SetInt("isDig", 1);
        s.SetInt("tutorStep", 3);

        game.Load(scene => scene.CreateObject("loadStats_1").AddComponent<loadStats_1>());

        stats_1 t = stats_1.instance;
        Assert.Equal(
            ("1.234568E+07", 7, 12, 7, 3, 3, "145.000004768372", 1.05f, 3, "6.60000026226044", 5.4f, 2, "19.4999992847443", 19.5f, 13.5f),
            (t.food, t.ants, t.antsMaxValue, t.maxEggs, t.eggs, t.anthillLvl, t.anthillUpgradePrice, t.antSpeed, t.antLvl, t.antUpgradePrice, t.antDigSpeed, t.queenLvl, t.queenPrice, t.eggOpenTime, t.queenEggSpawnSpeed));
        Assert.Equal((2, 2, 1, 3), (t.enemyWave, t.queenPos, t.isDig, t.tutorStep));
        // Nothing was stored for these three, so they keep their defaults.
        Assert.Equal((5, false, 1f), (t.anthillMAxLvl, t.isAttack, t.speedCoof));
    }

    /// <summary>
    /// LevelProbe copies anthillLvl in its Awake and is created second. It sees 3 rather than the
    /// default 1 only if loadStats_1 finished its load first, so the order of creation matters.
    /// </summary>
    [Fact]
    public void The_load_is_complete_before_the_next_object_wakes()
    {
        using var game = new TestGame();
        game.Settings.SetInt("anthillLvl", 3);
        LevelProbe? probe = null;

        game.Load(scene =>
        {
            scene.CreateObject("loadStats_1").AddComponent<loadStats_1>();
            probe = scene.CreateObject("room_2").AddComponent<LevelProbe>();
        });

        Assert.Equal(3, probe!.LevelAtAwake);
    }

    [Fact]
    public void Starting_asks_for_thirty_frames_a_screen_that_never_sleeps_and_analytics()
    {
        using var game = new TestGame();
        game.Load(scene => scene.CreateObject("loadStats_1").AddComponent<loadStats_1>());

        Assert.Equal(30, game.Application.TargetFrameRate);
        Assert.Equal(SleepTimeout.NeverSleep, game.Application.SleepTimeout);
        Assert.Equal(1, game.Analytics.Initializations);
    }

    /// <summary>
    /// Changes fields of the record and a static of tutorial, and leaves an AddVAlue behind, then
    /// starts another game. The second scene creates no AddVAlue, so its instance must be null and
    /// not the first run's object.
    /// </summary>
    [Fact]
    public void A_new_run_starts_from_program_start_values_whatever_the_last_run_left()
    {
        using (var first = new TestGame())
        {
            first.Load(scene =>
            {
                scene.CreateObject("loadStats_1").AddComponent<loadStats_1>();
                scene.CreateObject("AddVAlue").AddComponent<AddVAlue>();
            });
            stats_1.instance.isAttack = true;
            stats_1.instance.speedCoof = 1.7f;
            stats_1.instance.anthillMAxLvl = 9;
            stats_1.instance.food = "5";
            tutorial.isTutor = false;
        }

        using var second = new TestGame();
        second.Load(scene => scene.CreateObject("loadStats_1").AddComponent<loadStats_1>());

        AssertHoldsDefaults(stats_1.instance);
        Assert.True(tutorial.isTutor);
        Assert.Null(AddVAlue.instance);
    }

    // Every field of the record with the value a new game starts from.
    private static readonly (string Field, object Value)[] Defaults =
    [
        ("antDigSpeed", 5.5f), ("food", "120"), ("queenEggSpawnSpeed", 14f), ("eggOpenTime", 20f),
        ("ants", 1), ("antsMaxValue", 4), ("maxEggs", 5), ("eggs", 0),
        ("anthillLvl", 1), ("antLvl", 1), ("antUpgradePrice", "5"), ("queenPos", 0),
        ("anthillMAxLvl", 5), ("anthillUpgradePrice", "100"), ("antSpeed", 1f), ("queenLvl", 1), ("queenPrice", "15"),
        ("room_0_strawberry", 1), ("room_1_strawberry", 0), ("room_2_strawberry", 0), ("room_3_strawberry", 0), ("room_4_strawberry", 0),
        ("enemyWave", 0), ("isAttack", false), ("speedCoof", 1f), ("isDig", 0), ("tutorStep", 0),
    ];

    /// <summary>
    /// Compares the record with the Defaults table by reflection, field by field.
    /// </summary>
    private static void AssertHoldsDefaults(stats_1 stats)
    {
        FieldInfo[] fields = typeof(stats_1).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Compares the names in both directions, so a public field added to stats_1 fails here
        // until it has a row in Defaults.
        Assert.Equal(Defaults.Select(d => d.Field).Order(StringComparer.Ordinal), fields.Select(f => f.Name).Order(StringComparer.Ordinal));
        foreach ((string name, object value) in Defaults)
        {
            object? held = typeof(stats_1).GetField(name)!.GetValue(stats);
            // Equals on boxed values also compares their types: 1 does not equal 1f, so each
            // literal in Defaults must have its field's exact type.
            Assert.True(Equals(value, held), $"{name} is {held}, not {value}");
        }
    }
}
