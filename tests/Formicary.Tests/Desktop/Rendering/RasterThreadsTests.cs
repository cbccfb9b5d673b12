/*
 * Checks the thread count chosen from the player's setting and the number of cores.
 */
using Formicary.Desktop.Rendering;

namespace Formicary.Tests.Desktop.Rendering;

public sealed class RasterThreadsTests
{
    [Theory]
    [InlineData("not set, many cores: a handful", null, 15, "4")]
    [InlineData("empty counts as not set", "", 15, "4")]
    [InlineData("fewer cores than the handful: one per core", null, 2, "2")]
    [InlineData("set by the player: kept", "12", 15, null)]
    [InlineData("set by the player even to one: kept", "1", 15, null)]
    public void The_player_s_own_setting_is_kept_and_otherwise_a_handful_of_threads_is_asked_for(string because, string? playerValue, int cores, string? expected)
    {
        // Null means there is nothing to set, as the player's value stands; otherwise the count
        // comes back as text, four at most in these cases.
        Assert.True(expected == RasterThreads.Choose(playerValue, cores), because);
    }
}
