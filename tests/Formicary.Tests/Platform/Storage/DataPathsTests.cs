/*
 * Checks how DataPaths.Resolve picks the data and log folders from an explicit folder, two XDG
 * variables and HOME, which it looks up through a delegate, so the tests never touch the real
 * environment.
 */
using Formicary.Platform.Storage;

namespace Formicary.Tests.Platform.Storage;

public sealed class DataPathsTests
{
    /// <summary>
    /// An explicit folder beats both variables and takes the logs in as its "logs" subfolder. A
    /// relative or empty XDG value counts as unset: "relative/data" and "" both lead back to the
    /// folders under /home/ada.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "/home/ada/.local/share/Formicary", "/home/ada/.local/state/Formicary")]
    [InlineData(null, "/xdg/data", "/xdg/state", "/xdg/data/Formicary", "/xdg/state/Formicary")]
    [InlineData("/games/colony", "/xdg/data", "/xdg/state", "/games/colony", "/games/colony/logs")]
    [InlineData(null, "relative/data", "", "/home/ada/.local/share/Formicary", "/home/ada/.local/state/Formicary")]
    public void Folders_FollowTheOverrideThenXdgThenHome(
        string? dataDir, string? xdgData, string? xdgState, string expectedData, string expectedLog)
    {
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/ada",
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_STATE_HOME"] = xdgState,
        };

        DataPaths paths = DataPaths.Resolve(dataDir, name => environment.GetValueOrDefault(name));

        Assert.Equal(expectedData, paths.DataFolder);
        Assert.Equal(expectedLog, paths.LogFolder);
        Assert.Equal(Path.Combine(expectedData, "settings.json"), paths.SettingsFile);
    }
}
