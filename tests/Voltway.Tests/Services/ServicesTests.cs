/*
 * Checks who disposes the clients held by the static Services class. Two counting fakes, one per
 * kind of client, are wrapped in Kind records so that a single theory can treat both as plain
 * objects. Each case puts a first client in, performs one action that may replace it, then
 * compares disposal counts and the current client. Services is process-wide, so it is reset before
 * and after each test.
 */
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.ServiceTests;

/// <summary>The current advertising and game services clients, and what becomes of the ones they replace.</summary>
[Collection("Process state")]
public sealed class ServicesTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public ServicesTests() => FreshProcessState.Reset();

    public void Dispose()
    {
        Services.Reset();
        _folder.Dispose();
    }

    // Counts its disposals; the rest is the stub's.
    private sealed class DisposableAdvertising : IAdvertising, IDisposable
    {
        private readonly StubAdvertising _stub = new();
        public int Disposals { get; private set; }
        public IRewardedVideo RewardedVideo => _stub.RewardedVideo;
        public void Initialize(string appId) => _stub.Initialize(appId);
        public IInterstitial CreateInterstitial(string unitId) => _stub.CreateInterstitial(unitId);
        public void Dispose() => Disposals++;
    }

    // Counts its disposals; answers nothing (nothing here asks it).
    private sealed class DisposableGameServices : IGameServices, IDisposable
    {
        public int Disposals { get; private set; }
        public string? UserName => "counted";
        public void Authenticate(Action<bool> callback) { }
        public void ReportScore(long score, string leaderboardId, Action<bool> callback) { }
        public void ShowLeaderboardUI() { }
        public void LoadScores(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
            LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> callback) { }
        public void Dispose() => Disposals++;
    }

    // One kind of client: how to make one, put it in, read the current one, and count its disposals.
    private sealed record Kind(Func<object> Make, Action<object> Set, Func<object> Current, Func<object, int> Disposals);

    /// <summary>
    /// The setters cast back to the interface and the counters to the concrete fake, so an entry's
    /// delegates may only be given objects from that entry's own Make.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["advertising"] = new(() => new DisposableAdvertising(), c => Services.Advertising = (IAdvertising)c,
            () => Services.Advertising, c => ((DisposableAdvertising)c).Disposals),
        ["game services"] = new(() => new DisposableGameServices(), c => Services.GameServices = (IGameServices)c,
            () => Services.GameServices, c => ((DisposableGameServices)c).Disposals),
    };

    /// <summary>
    /// Crosses both kinds with four ways, giving eight cases. Just the names are passed; the test
    /// looks the Kind up again. A new way needs a matching case in the test's switch, or nothing
    /// would happen to the first client.
    /// </summary>
    public static TheoryData<string, string> KindsAndWays()
    {
        var data = new TheoryData<string, string>();
        foreach (string kind in Kinds.Keys)
            foreach (string how in new[] { "another client", "the same client again", "reset", "the data folder" })
                data.Add(kind, how);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndWays))]
    public void TheClientThatIsReplacedIsDisposedOnce(string kind, string how)
    {
        var k = Kinds[kind];
        var first = k.Make();
        k.Set(first);
        // Made in each case but put in place by "another client" alone, so its count must stay 0
        // throughout.
        var second = k.Make();

        switch (how)
        {
            case "another client": k.Set(second); break;
            // Setting the client already in place must not dispose it, or the current client would
            // be a dead one.
            case "the same client again": k.Set(first); break;
            case "reset": Services.Reset(); break;
            case "the data folder": Services.UseDataDirectory(_folder.Path); break;
        }

        bool kept = how == "the same client again";
        // For "reset" the expected count is 1 and the current client is no longer the first; for
        // "the same client again" it is 0 and the first is still current. A count of 2 would mean
        // a double disposal.
        Assert.Equal(kept ? 0 : 1, k.Disposals(first));
        Assert.Equal(kept, ReferenceEquals(first, k.Current()));
        Assert.Equal(0, k.Disposals(second));
    }
}
