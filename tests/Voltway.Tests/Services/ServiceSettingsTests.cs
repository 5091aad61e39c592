/*
 * Checks how ServiceSettings.Load turns a data folder's settings.json into settings: given values
 * replace defaults, an unusable file falls back to them, and a missing file gives identifiers
 * beginning with "local-". Each test prepares a temporary folder and loads from it directly. The
 * first also hands the folder to Services.UseDataDirectory, which changes process-wide state,
 * hence the resets before and after each test.
 */
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.ServiceTests;

[Collection("Process state")]
public sealed class ServiceSettingsTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public ServiceSettingsTests() => FreshProcessState.Reset();

    public void Dispose()
    {
        // Services lets go of the folder before it is deleted.
        Services.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void TheFileSetsTheIdentifiersAndLeavesTheRestAtTheirDefaults()
    {
        // The text holds a comment, a trailing comma and a key in a different case
        // (leaderboardId), so the reader has to tolerate all three.
        File.WriteAllText(_folder.File("settings.json"),
            "{ // the account's entries\n \"leaderboardId\": \"CgkI-board\", \"AdAppId\": \"ca-app-1\", \"AdFailChance\": 0.5, }");
        var settings = ServiceSettings.Load(_folder.Path);
        Assert.Equal("CgkI-board", settings.LeaderboardId);
        Assert.Equal("ca-app-1", settings.AdAppId);
        Assert.Equal(0.5, settings.AdFailChance);
        // The file does not mention this key.
        Assert.Equal(new ServiceSettings().RewardedUnitId, settings.RewardedUnitId);

        // The program's start puts them in force, and the game reads the leaderboard identifier from them.
        Services.UseDataDirectory(_folder.Path);
        Assert.Equal("CgkI-board", Voltway.Game.LeaderboardIds.leaderboard_leader_board);
    }

    /// <summary>
    /// Well-formed JSON can be unusable too: a chance of 2 and a wait of -1 seconds are out of
    /// range.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"LeaderboardId\": \"\"}")]
    [InlineData("{\"AdFailChance\": 2}")]
    [InlineData("{\"AdLoadSeconds\": -1}")]
    public void AnUnusableFileGivesTheDefaultsAndIsLeftForThePlayerToFix(string content)
    {
        var path = _folder.File("settings.json");
        File.WriteAllText(path, content);
        var settings = ServiceSettings.Load(_folder.Path);
        Assert.Equal(new ServiceSettings().LeaderboardId, settings.LeaderboardId);
        Assert.Equal(new ServiceSettings().AdFailChance, settings.AdFailChance);
        // Loading must not rewrite or rename the file.
        Assert.Equal(content, File.ReadAllText(path));
        Assert.Contains(Log.Lines, l => l.StartsWith("Settings: " + path, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAFileTheDefaultsNameTheLocalStandIns()
    {
        var settings = ServiceSettings.Load(_folder.Path);
        Assert.StartsWith("local-", settings.LeaderboardId);
        Assert.StartsWith("local-", settings.AdAppId);
        Assert.StartsWith("local-", settings.RewardedUnitId);
        Assert.StartsWith("local-", settings.InterstitialUnitId);
    }
}
