using Voltway.Engine;
using Voltway.Game;
using Voltway.Headless;
using Voltway.Headless.Play;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Storage;

/// <summary>
/// Progress is on disk the moment it changes. Each case changes it and then reads the folder as
/// a program started after a crash would, with nothing flushed on the way out.
/// </summary>
[Collection("Process state")]
public sealed class ProgressStoredAtOnceTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly GameSession _session;

    public ProgressStoredAtOnceTests() => _session = GameSession.InFolder(_folder.Path);

    public void Dispose()
    {
        _session.Dispose();
        FreshProcessState.Reset();
        _folder.Dispose();
    }

    private PreferenceStore AfterACrash() => PreferenceStore.Open(_folder.Path);

    [Fact]
    public void AWinsStarsScoreAndTotalAreStoredWhenItIsScored()
    {
        var outcome = HeadlessPlay.Run(new PlayOptions { Level = 2, Toggles = new[] { 74 } });
        Assert.Equal("won", outcome.Result);

        var stored = AfterACrash();
        Assert.Equal(2, stored.GetInt("Lvl"));
        Assert.Equal(3, stored.GetInt("Star2"));
        Assert.True(stored.HasKey("Score2"));
        Assert.Equal(Prefs.GetInt("Score2"), stored.GetInt("Score2"));
        Assert.Equal(Prefs.GetInt("ScoreTotal"), stored.GetInt("ScoreTotal"));
    }

    // Stopped while the hint's flow is still revealing tips, one star each.
    [Theory]
    [InlineData(0.8)]
    [InlineData(1.0)]
    [InlineData(1.2)]
    public void AStarSpentOnAHintIsStoredWhenItIsSpent(double seconds)
    {
        HeadlessPlay.Run(new PlayOptions { Level = 3, Hint = true, Stars = 5, TapStart = 0.5, Seconds = seconds });
        Assert.True(Prefs.GetInt("ScoreTotal") < 5);

        Assert.Equal(Prefs.GetInt("ScoreTotal"), AfterACrash().GetInt("ScoreTotal"));
    }

    [Fact]
    public void ARewardsStarsAreStoredWhenTheyArePaid()
    {
        Global.gAddTotalScore(3);

        Assert.Equal(3, AfterACrash().GetInt("ScoreTotal"));
    }

    [Fact]
    public void AResetIsStoredWhenItIsMade()
    {
        Prefs.SetInt("Lvl", 20);
        Prefs.Flush();
        var host = new HeadlessHost();
        var menu = new GameObject("Reset").AddComponent<Menu>();
        host.RunFrame();
        menu.gResertKeyActive();

        menu.gResertPrefeb();

        Assert.Empty(AfterACrash().Keys);
    }
}
