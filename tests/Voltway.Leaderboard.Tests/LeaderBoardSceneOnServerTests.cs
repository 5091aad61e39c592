/*
 * Plays the leaderboard scene in a headless host against a server seeded with twelve players, and
 * reads the table back from its labels. InitializeAsync clears the static state first and then
 * puts the online client in Services.GameServices, where the scene finds it. Each test loads the
 * scene, lets Answer bring the rows, sends a score with the send control and compares what is
 * shown. The report and the reload it causes are two rounds of requests, so Answer is called twice
 * after a tap.
 */
using Voltway.Content;
using Voltway.Content.Scenes;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Leaderboard.Tests;

/// <summary>The game's "LeaderBoard" scene filled from the online server, and its send control reporting to it.</summary>
[Collection("Game client")]
public sealed class LeaderBoardSceneOnServerTests : IAsyncLifetime
{
    private readonly TestLeaderboard _server = new(TestDatabases.Sqlite);
    private readonly TemporaryFolder _game = new();
    private HttpGameServices _client;
    private HeadlessHost _host;

    public async Task InitializeAsync()
    {
        Global.ResetState();
        Params.ResetState();
        Services.Reset();
        Prefs.Store = PreferenceStore.Open(null);
        Log.Clear();
        GameContent.Register();
        // Registered scenes are static and may remain from an earlier test, so this empty one is
        // added only when the name is free.
        if (!Scenes.IsRegistered("LevelMenu")) Scenes.Register("LevelMenu", _ => { });
        // Twelve other players with the levels 120, 110, ... 10.
        for (int i = 0; i < 12; i++) await TestLeaderboard.ReportAsync(await _server.PlayerAsync($"p{i:D2}"), 120 - 10 * i);
        _client = new HttpGameServices(new Uri("http://localhost/"), _game.Path, Services.Settings, "me", _server.Handler());
        Services.GameServices = _client;
        _host = new HeadlessHost();
    }

    public async Task DisposeAsync()
    {
        // Comes first, so that the static services no longer point at the client when it is
        // disposed.
        Services.Reset();
        _client.Dispose();
        await _server.DisposeAsync();
        _game.Dispose();
    }

    private void Answer()
    {
        // The first frame delivers the answer, and the second gives the scene one more to show it.
        _client.WaitIdle();
        _host.RunFrames(2);
    }

    /// <summary>
    /// Looked up at each use, because a report opens the board again and a table held from before
    /// could belong to the old scene.
    /// </summary>
    private static GameObject Table => GameObject.Find("Table");

    /// <summary>
    /// Gives a row as its labels joined by spaces, such as "1 p00 120". Inactive rows are left out,
    /// so a short page gives a short array.
    /// </summary>
    private static string[] Shown() => Table.Children
        .Where(r => r.Name.StartsWith("Row", StringComparison.Ordinal) && r.ActiveSelf)
        .Select(r => string.Join(" ", r.Children.Select(c => c.GetComponent<Label>().Text)))
        .ToArray();

    [Fact]
    public void TheTableShowsTheServersRowsAndTheReportOfTheSendControlJoinsThem()
    {
        _host.LoadScene(LeaderBoardScene.Name);
        _host.RunFrame();
        Assert.Equal("Loading..", Table.GetChild(1).GetComponent<Label>().Text);
        Answer();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"{i + 1} p{i:D2} {120 - 10 * i}"), Shown());
        Assert.Equal("me", Table.GetChild(0).GetComponent<Label>().Text);
        Assert.Equal("12 players", Table.GetChild(1).GetComponent<Label>().Text);

        // The scene reports one less than glv, so 56 arrives as 55. Seven players, from 120 down
        // to 60, are above it, which makes the rank 8.
        Global.glv = 56;
        _host.Tap(GameObject.Find("SendScore"));
        _host.RunSeconds(0.2);
        // The accepted report opens the board again, which asks for the rows around the player.
        Answer();
        _host.RunFrame();
        Answer();
        Assert.Equal("13 players", Table.GetChild(1).GetComponent<Label>().Text);
        var shown = Shown();
        Assert.Contains("8 me 55", shown);
        Assert.Contains("7 p06 60", shown);
        var own = Table.Children.Single(r => r.ActiveSelf && r.Name.StartsWith("Row", StringComparison.Ordinal) && r.GetChild(1).GetComponent<Label>().Text == "me");
        Assert.Equal(LeaderBoardRows.OwnRow, own.GetComponent<Image>().Color);
    }

    [Fact]
    public async Task OnlyThePlayersOwnRowIsLitWhenAnotherPlayerHasTheSameName()
    {
        // Another "me", at 65 between p05 and p06: the table around our player shows both.
        await TestLeaderboard.ReportAsync(await _server.PlayerAsync("me"), 65);
        _host.LoadScene(LeaderBoardScene.Name);
        _host.RunFrame();
        Answer();
        Assert.Contains("7 me 65", Shown());
        // Our player has no score yet: the other "me" is not ours.
        Assert.Empty(LitRows());

        // Again 55 is reported, but the other "me" at 65 is now above it too: eight players are
        // ahead, so the rank is 9.
        Global.glv = 56;
        _host.Tap(GameObject.Find("SendScore"));
        _host.RunSeconds(0.2);
        Answer();
        _host.RunFrame();
        Answer();
        var shown = Shown();
        Assert.Contains("7 me 65", shown);
        Assert.Contains("9 me 55", shown);
        // The exact list shows that one row is lit and which one. The name could not tell, as both
        // rows read "me".
        Assert.Equal(new[] { "9 me 55" }, LitRows());
    }

    private static string[] LitRows() => Table.Children
        .Where(r => r.Name.StartsWith("Row", StringComparison.Ordinal) && r.ActiveSelf && r.GetComponent<Image>().Color == LeaderBoardRows.OwnRow)
        .Select(r => string.Join(" ", r.Children.Select(c => c.GetComponent<Label>().Text)))
        .ToArray();
}
