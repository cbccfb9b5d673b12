/*
 * Plays raids on a headless colony and reads the card that reports them, both its three figures
 * and its opacity over time. Most tests send a raider through RaidField, step frames until the
 * raid has ended and the raider is gone, then compare the card's texts. The timing test skips the
 * raid and hands the card a tally itself, so that the fade can be measured from a known moment.
 * Waits have a frame limit, so a raid that stalls fails instead of hanging.
 */
using Formicary.Game.Progress;
using Formicary.Game.Raids;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Tests.Raids;

public sealed class RaidReportTests
{
    private static RaidReport Card(RaidField field) => field.Spawner.Report!;

    /// <summary>
    /// The order is beaten raiders, lost ants, stolen food; the expected arrays below rely on it.
    /// </summary>
    private static string[] Figures(RaidReport card) => [card.BeatenText!.Text, card.AntsLostText!.Text, card.FoodStolenText!.Text];

    // The raid is over at the grab, but the card waits for the raider walking out with its strawberry to be gone.
    private static void WaitForDeparture(RaidField field, enemy raider) =>
        field.Game.StepUntil(() => !raider.Exists(), maxFrames: 60 * 30, "the raider's departure");

    [Fact]
    public void When_the_last_raider_has_left_the_card_sums_the_raid_up_for_a_few_seconds_and_fades_by_itself_without_taking_clicks()
    {
        using RaidField field = RaidField.WithFood("1000");
        RaidReport card = Card(field);
        Assert.Equal(0f, card.Group!.Alpha);
        enemy raider = field.SendRaider();
        field.WaitForGrab(raider);
        Assert.Equal(0f, card.Group.Alpha);

        // The end of the raid is logged within three frames of the grab, while the raider still
        // exists, so this line alone must not bring the card up.
        field.Game.StepUntil(() => field.Game.LogLines.Contains("End of attack"), maxFrames: 3);
        field.Game.StepSeconds(1f);
        Assert.True(raider.Exists(), "the raider still walks out");
        Assert.False(card.IsShowing, "the card shows while a raider still walks out with its strawberry");
        WaitForDeparture(field, raider);
        // 0.4 s outlasts the fade-in of a third of a second, so the card is fully opaque here.
        field.Game.StepSeconds(0.4f);
        Assert.Equal(1f, card.Group.Alpha);
        // The grab takes a twentieth of the store: 1000 gives 50.
        Assert.Equal(["0", "0", "50"], Figures(card));

        UiSystem ui = field.Run.Scene.Ui;
        // Set from the game's input first, because the rectangle and the hit test below are worked
        // out for this screen size.
        ui.ScreenSize = field.Game.Input.ScreenSize;
        // Nothing that takes clicks lies under the card, so a card that took them would be hit itself.
        Assert.Null(ui.HitTest(ui.GetScreenRect(card.SceneObject).Center));

        // With the 0.4 s already run this makes 5.2 s, just past the card's whole life of 0.33 + 4
        // + 0.8 = 5.13 s.
        field.Game.StepSeconds(4f + 0.8f);
        Assert.Equal(0f, card.Group.Alpha);
        Assert.False(card.IsShowing);
    }

    [Fact]
    public void The_card_fades_in_over_a_third_of_a_second_stays_4_seconds_fades_out_over_0_8_and_a_new_raid_shows_it_afresh()
    {
        using RaidField field = RaidField.WithFood("1000");
        RaidReport card = Card(field);
        double shownAt = field.Game.Time.Time;
        // Steps to a moment counted from shownAt rather than by a length, so rounding to whole
        // frames does not add up. It reads shownAt at each call, and the moments must rise.
        void At(double seconds, float low, float high)
        {
            field.Game.StepSeconds((float)(shownAt + seconds - field.Game.Time.Time));
            Assert.InRange(card.Group!.Alpha, low, high);
        }

        card.Show(new RaidTally { Beaten = 2, AntsLost = 1, FoodStolen = 12345 });
        Assert.Equal(["2", "1", "12.3k"], Figures(card));
        At(0.15, 0.35f, 0.65f);
        At(0.35, 1f, 1f);
        At(4.25, 1f, 1f);
        // The fade-out starts at 4.33 s, so at 4.7 s it is 0.37 / 0.8 done and the opacity is near
        // 0.54.
        At(4.7, 0.4f, 0.6f);
        Assert.True(card.IsShowing);

        // The next raid ends while the card still fades: it starts over with the new figures and its full time.
        card.Show(new RaidTally { Beaten = 3, FoodStolen = 48 });
        // Moves the origin that At counts from, so the same moments now measure the second
        // showing.
        shownAt = field.Game.Time.Time;
        Assert.Equal(["3", "0", "48"], Figures(card));
        At(0.15, 0.35f, 0.65f);
        At(4.25, 1f, 1f);
        At(4.7, 0.4f, 0.6f);
        At(5.2, 0f, 0f);
        Assert.False(card.IsShowing);
    }

    [Fact]
    public void The_card_counts_the_ants_a_raid_cost_and_the_raiders_beaten()
    {
        using RaidField field = RaidField.WithFood("1000");
        (enemy raider, _) = field.StartFight();
        var beaten = new List<ColonyEvent>();
        // Keeps just the two kinds of event that the card counts, in the order they happen.
        ColonyEvents.Happened += (what, _) => { if (what is ColonyEvent.RaiderBeaten or ColonyEvent.AntLost) beaten.Add(what); };
        field.Game.StepUntil(() => field.Run.LiveAnts.Count() == 0, maxFrames: 10 * 30, "the ant's fall");
        // Damage equal to the health left kills the raider in one blow, after the ant has fallen
        // and before any food is taken.
        raider.GetDamage(raider.health);

        // A blow that lands while the raider dies is no second raider beaten.
        raider.GetDamage(1);

        field.Game.StepUntil(() => Card(field).IsShowing, maxFrames: 3 * 30, "the card");
        Assert.Equal(["1", "1", "0"], Figures(Card(field)));
        Assert.Equal([ColonyEvent.AntLost, ColonyEvent.RaiderBeaten], beaten);
    }

    [Fact]
    public void A_raid_that_starts_in_a_quiet_time_counts_afresh()
    {
        using RaidField field = RaidField.WithFood("1000");
        enemy first = field.SendRaider();
        field.WaitForGrab(first);
        WaitForDeparture(field, first);
        field.Game.StepUntil(() => Card(field).IsShowing, maxFrames: 3);

        enemy second = field.SendRaider();
        field.WaitForGrab(second);
        WaitForDeparture(field, second);
        // The first card may still be showing, so the second logged end is needed to know that the
        // figures belong to the second raid.
        field.Game.StepUntil(() => Card(field).IsShowing && field.Game.LogLines.Count(line => line == "End of attack") == 2, maxFrames: 3);

        // 950 loses 47.5.
        Assert.Equal(["0", "0", "48"], Figures(Card(field)));
    }
}
