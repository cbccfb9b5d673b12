/*
 * Pins down how food gains and losses are stored and shown. Each change goes through AddVAlue,
 * which writes the new balance as text to stats_1 and the settings at once, while a routine moves
 * the label towards it over the given duration. Most tests call Start to load a small scene with a
 * given balance, apply changes, step the game's clock and compare stored text with shown text. The
 * two can differ, because they are rounded and formatted differently.
 */
using System.Globalization;
using Formicary.Game.Economy;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Economy;

public sealed class FoodBalanceTests : IDisposable
{
    /// <summary>
    /// Expected texts contain decimal points, group separators and infinity signs, which depend on
    /// the culture.
    /// </summary>
    private readonly UsingCulture _culture = new("en-US");
    private readonly TestGame _game = new();
    /// <summary>
    /// Set by Build, so it is null until Start has run.
    /// </summary>
    private Label _counter = null!;

    public void Dispose()
    {
        _game.Dispose();
        _culture.Dispose();
    }

    [Fact]
    public void A_gain_is_stored_at_once_while_the_counter_counts_up()
    {
        Start("120");

        AddVAlue.instance!.SetProgress(1f, 0.3f);

        Assert.Equal("120", _counter.Text);
        Assert.Equal("121", stats_1.instance.food);
        Assert.Equal("121", _game.Settings.GetString("food"));
        _game.StepFrames(2);
        Assert.Equal("120", _counter.Text);
        _game.StepSeconds(0.3f);
        Assert.Equal("121", _counter.Text);
    }

    [Fact]
    public void A_fractional_loss_stores_the_rounded_balance_but_the_counter_ends_on_the_exact_one()
    {
        Start("100");

        AddVAlue.instance!.SetRegress(19.5f, 0.3f);
        _game.StepSeconds(1f);

        // The exact balance is 80.5: storing rounds the half to the even 80, while the counter
        // rounds it up to 81.
        Assert.Equal("80", _game.Settings.GetString("food"));
        Assert.Equal("81", _counter.Text);
    }

    /// <summary>
    /// Halves go to the even neighbour: 122.5 is stored as 122, 123.5 as 124. The text keeps seven
    /// significant digits, so 12345681 becomes 1.234568E+07 and the gain of 1 disappears from it.
    /// At 1E+10 neighbouring floats are 1024 apart, so the addition itself changes nothing.
    /// </summary>
    [Theory]
    [InlineData("120", 2.5f, "122")]
    [InlineData("120", 3.5f, "124")]
    [InlineData("120", 0.5f, "120")]
    [InlineData("120", -1.5f, "118")]
    [InlineData("9999999", 1f, "1E+07")]
    [InlineData("12345680", 1f, "1.234568E+07")]
    [InlineData("1.234568E+07", 1f, "1.234568E+07")]
    [InlineData("12345664", 1f, "1.234567E+07")]
    [InlineData("1E+10", 1f, "1E+10")]
    [InlineData("1E+09", -1f, "1E+09")]
    [InlineData("2.5E+12", 0.5f, "2.5E+12")]
    public void Gains_move_the_balance_by_a_whole_number(string balance, float gain, string stored)
    {
        Start(balance);

        AddVAlue.instance!.SetProgress(gain, 0.3f);

        Assert.Equal(stored, _game.Settings.GetString("food"));
        Assert.Equal(stored, stats_1.instance.food);
    }

    [Theory]
    [InlineData("100", 20.5f, "80")]
    [InlineData("3", 5f, "-2")]
    [InlineData("0", 0.5f, "0")]
    public void Losses_move_the_balance_by_a_whole_number_without_a_floor(string balance, float loss, string stored)
    {
        Start(balance);

        AddVAlue.instance!.SetRegress(loss, 0.3f);

        Assert.Equal(stored, _game.Settings.GetString("food"));
    }

    [Fact]
    public void Overlapping_counts_end_on_the_newest_balance()
    {
        Start("120");

        AddVAlue.instance!.SetProgress(1f, 0.3f);
        _game.StepSeconds(0.1f);
        AddVAlue.instance.SetProgress(1f, 0.3f);

        Assert.Equal("122", _game.Settings.GetString("food"));
        // Now 0.35 seconds after the first gain, when its own count would have ended on 121; that
        // must not overwrite the newer target.
        _game.StepSeconds(0.25f);
        Assert.Equal("122", _counter.Text);
        _game.StepSeconds(1f);
        Assert.Equal("122", _counter.Text);
    }

    [Fact]
    public void A_burst_of_deliveries_keeps_one_count_running_and_it_ends_on_the_newest_balance()
    {
        Start("120");

        for (int frame = 0; frame < 30; frame++)
        {
            AddVAlue.instance!.SetProgress(1f, 0.3f);
            AddVAlue.instance.SetProgress(1f, 0.3f);
            // Two gains per frame: 122 after the first pair, 180 after the thirtieth.
            Assert.Equal((122 + 2 * frame).ToString(CultureInfo.InvariantCulture), _game.Settings.GetString("food"));
            _game.Step();
        }

        // Sixty gains have not piled up sixty routines; the one left ends within 0.3 seconds of
        // the last gain.
        Assert.Equal(1, _game.Scene.Routines.RunningCount);
        _game.StepSeconds(0.3f);
        Assert.Equal("180", _counter.Text);
        Assert.Equal(0, _game.Scene.Routines.RunningCount);
    }

    [Fact]
    public void A_zero_duration_shows_the_end_at_once()
    {
        Start("120");

        AddVAlue.instance!.SetProgress(5f, 0f);

        // No step runs in between, so the label must be set within the call itself.
        Assert.Equal("125", _counter.Text);
    }

    /// <summary>
    /// Large positive balances are cut to three digits and a suffix, 12,345,680 giving 12.3M, while
    /// -1E+10 is written out in full.
    /// </summary>
    [Theory]
    [InlineData("120", "120")]
    [InlineData("1.234568E+07", "12.3M")]
    [InlineData("-5", "-5")]
    [InlineData("1E+10", "10.0B")]
    [InlineData("2.5E+12", "2.50T")]
    [InlineData("9.99E+14", "999T")]
    [InlineData("-1E+10", "-10,000,000,000")]
    public void The_counter_shows_the_stored_balance_when_the_game_starts(string balance, string shown)
    {
        Start(balance);

        Assert.Equal(shown, _counter.Text);
        Assert.Empty(_game.LogLines);
    }

    [Fact]
    public void A_balance_that_is_no_number_counts_as_zero_and_is_reported_once()
    {
        Start("lots");
        _game.StepFrames(3);

        Assert.Equal("0", _counter.Text);
        // Loading leaves the unreadable text in place; only the next change replaces it, counting
        // from zero: 0 + 1 gives 1.
        Assert.Equal("lots", stats_1.instance.food);
        Assert.Single(_game.LogLines);

        AddVAlue.instance!.SetProgress(1f, 0.3f);
        Assert.Equal("1", _game.Settings.GetString("food"));
        Assert.Single(_game.LogLines);
    }

    /// <summary>
    /// 1e39 exceeds the largest float, about 3.4028235E+38, yet is first shown as 1.00D, not as
    /// infinity. After the gain the counter shows ∞, but the stored value is clamped to the finite
    /// limit, and NaN is stored as 0.
    /// </summary>
    [Theory]
    [InlineData("∞", "∞", "∞", "3.402823E+38")]
    [InlineData("1e39", "1.00D", "∞", "3.402823E+38")]
    [InlineData("3.402824E+38", "340U", "∞", "3.402823E+38")]
    [InlineData("-∞", "-∞", "-∞", "-3.402823E+38")]
    [InlineData("NaN", "NaN", "NaN", "0")]
    public void A_hand_edited_balance_beyond_a_float_is_shown_readably_and_the_game_stores_only_finite_ones(string balance, string shownAtStart, string shownAfter, string stored)
    {
        Start(balance);
        Assert.Equal(shownAtStart, _counter.Text);

        AddVAlue.instance!.SetProgress(1f, 0.3f);
        _game.StepSeconds(0.5f);

        Assert.Equal(shownAfter, _counter.Text);
        Assert.Equal(stored, _game.Settings.GetString("food"));
        // The limit's last digit matters: 3.402823E+38 parses back to a finite float, whereas
        // 3.402824E+38 would overflow to infinity.
        Assert.True(float.IsFinite(NumberText.ParseFloat(stats_1.instance.food, _game.Log)));
        AddVAlue.instance.SetProgress(1f, 0f);
        Assert.NotEqual("", _counter.Text);
    }

    [Fact]
    public void A_change_without_a_counter_in_the_scene_is_still_stored()
    {
        // Start is bypassed because its scene includes the label; here AddVAlue is the only
        // component created.
        stats_1.instance.food = "120";
        _game.Load(scene => scene.CreateObject("AddVAlue").AddComponent<AddVAlue>());

        AddVAlue.instance!.SetProgress(1f, 0.3f);
        _game.StepSeconds(0.5f);

        Assert.Equal("121", _game.Settings.GetString("food"));
        Assert.Empty(_game.LogLines);
    }

    /// <summary>
    /// The balance is set before loading, so the scene starts with it; the step then lets the
    /// counter show it before a test makes changes.
    /// </summary>
    private void Start(string balance)
    {
        stats_1.instance.food = balance;
        _game.Load(Build);
        _game.Step();
    }

    private void Build(GameScene scene)
    {
        _counter = scene.CreateObject("foodText").AddComponent<Label>();
        scene.CreateObject("SceneController").AddComponent<SceneController>().foodText = _counter;
        scene.CreateObject("AddVAlue").AddComponent<AddVAlue>();
    }
}
