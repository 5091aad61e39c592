/*
 * Plays the leaderboard scene against local game services that keep their data in a temporary
 * folder, with "p07" as the player. Requests pass through HeldScores, which lets a test hold one
 * back and see the table while it waits. Because answers arrive outside the frame loop, the tests
 * load the scene, run a frame so the table asks, and then call Answer to wait for the services and
 * show the result. Shown turns the visible rows into plain strings for comparison.
 */
using Voltway.Content;
using Voltway.Content.Scenes;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.Engine.Preferences;
using Voltway.Tests.Ui;

namespace Voltway.Tests.Content;

/// <summary>The "LeaderBoard" scene: its table of the players on this machine and its controls.</summary>
[Collection("Process state")]
public sealed class LeaderBoardSceneTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly TemporaryFolder _folder = new();
    private readonly LocalGameServices _services;
    /// <summary>
    /// Wraps _services and is what the game sees as Services.GameServices; the tests still wait on
    /// and dispose the inner object.
    /// </summary>
    private readonly HeldScores _held;

    public LeaderBoardSceneTests()
    {
        FreshProcessState.Reset();
        GameContent.Register();
        UiFixtures.EmptyScenes("LevelMenu");
        // An answer time of zero seconds keeps the tests from waiting on a simulated delay.
        _services = new LocalGameServices(_folder.Path, new ServiceSettings { GameServicesAnswerSeconds = 0 }, "p07");
        _held = new HeldScores(_services);
        Services.GameServices = _held;
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        // The services work in the folder, so they are disposed before it is removed.
        _services.Dispose();
        _folder.Dispose();
    }

    /// <summary>Fifteen players p00 (best, 150) to p14 (10).</summary>
    private void WriteBoard()
    {
        var id = Services.Settings.LeaderboardId;
        // Scores fall by 10 per player: p00 has 150, p07 has 80 and p14 has 10. The two-digit form
        // keeps the names equal in length.
        var rows = string.Join(",", Enumerable.Range(0, 15).Select(i => $"\"p{i:D2}\":{150 - 10 * i}"));
        System.IO.File.WriteAllText(_folder.File("leaderboard.json"), $"{{\"format\":1,\"leaderboards\":{{\"{id}\":{{{rows}}}}}}}");
    }

    private void Answer()
    {
        // The order matters: the services finish first, and only then do the frames let the scene
        // take the answer and redraw.
        _services.WaitIdle();
        _host.RunFrames(2);
    }

    /// <summary>Loads the scene and runs the frame in which its components start and ask.</summary>
    private void Open()
    {
        _host.LoadScene(LeaderBoardScene.Name);
        _host.RunFrame();
        Answer();
    }

    /// <summary>
    /// Looked up on each use and not stored, since sending a score opens the board again with a new
    /// table.
    /// </summary>
    private static GameObject Table => GameObject.Find("Table");

    private static string[] Shown()
    {
        var rows = new List<string>();
        foreach (var row in Table.Children)
        {
            // Rows are picked by name, which leaves out the header and the captions, and unused
            // rows are left out because they are inactive.
            if (!row.Name.StartsWith("Row", StringComparison.Ordinal) || !row.ActiveSelf) continue;
            rows.Add(string.Join(" ", row.Children.Select(c => c.GetComponent<Label>().Text)));
        }
        return rows.ToArray();
    }

    [Fact]
    public void TheTableShowsTheRowsAroundThePlayerWithTheirOwnRowLit()
    {
        WriteBoard();
        // The table asks in the frame it starts, and an answer at once could fill it in that very
        // frame: the request is held until the waiting table has been seen.
        _held.Hold();
        _host.LoadScene(LeaderBoardScene.Name);
        _host.RunFrame();
        Assert.Empty(Shown());
        Assert.Equal("Loading..", Table.GetChild(1).GetComponent<Label>().Text);

        _held.Release();
        Answer();
        // Ten rows of the fifteen are expected, from "3 p02 130" to "12 p11 40": five players
        // above p07, who is eighth with 80, and four below.
        var expected = Enumerable.Range(2, 10).Select(i => $"{i + 1} p{i:D2} {150 - 10 * i}").ToArray();
        Assert.Equal(expected, Shown());
        Assert.Equal("p07", Table.GetChild(0).GetComponent<Label>().Text);
        Assert.Equal("15 players", Table.GetChild(1).GetComponent<Label>().Text);
        // Single fails unless exactly one visible row belongs to p07, so the colour is read from
        // the right row.
        var own = Table.Children.Single(r => r.ActiveSelf && r.Name.StartsWith("Row", StringComparison.Ordinal) && r.GetChild(1).GetComponent<Label>().Text == "p07");
        Assert.Equal(LeaderBoardRows.OwnRow, own.GetComponent<Image>().Color);
    }

    [Fact]
    public void TheHeadersCaptionsReadAlike()
    {
        Open();
        var captions = Table.FindDescendant("Header").Children.Select(c => c.GetComponent<Label>()).ToList();
        Assert.Equal(new[] { "RANK", "PLAYER", "LEVEL" }, captions.Select(l => l.Text));
        // Bold, size and colour are compared as one tuple, so a single distinct value means the
        // three captions agree in all of them.
        Assert.Single(captions.Select(l => (l.Bold, l.FontSize, l.Color)).Distinct());
    }

    [Fact]
    public void SendingAddsThePlayersLevelAndTheBoardOpensAgainWithIt()
    {
        Open();
        Assert.Empty(Shown());
        Assert.Equal("No scores yet: send yours", Table.GetChild(1).GetComponent<Label>().Text);

        // Level 41 is being played, so 40 have been won and 40 is the score expected below.
        Global.glv = 41;
        _host.Tap(GameObject.Find("SendScore"));
        _host.RunSeconds(0.2);
        // The report's answer opens the board again, whose table then asks for its rows.
        Answer();
        // The reopened table needs a frame to start and ask, and only then is there a second
        // answer to wait for.
        _host.RunFrame();
        Answer();
        Assert.Equal(new[] { "1 p07 40" }, Shown());
    }

    [Fact]
    public void ReachedFromTheLevelMenuSendingReportsTheLevelsWon()
    {
        // From the level menu no level is being played: the progress is the highest level completed.
        Prefs.SetInt("Lvl", 27);
        // Zero marks that no level is being played; the saved 27 must then be sent as it is, not
        // one less than the level.
        Global.glv = 0;
        Open();
        _host.Tap(GameObject.Find("SendScore"));
        _host.RunSeconds(0.2);
        Answer();
        _host.RunFrame();
        Answer();
        Assert.Equal(new[] { "1 p07 27" }, Shown());
    }

    [Fact]
    public void TheSummaryOfTwoLinesFitsInsideTheMessageBox()
    {
        Open();
        _host.Tap(GameObject.Find("Summary"));
        Answer();
        // The text is sought under child 0 of the in-game menu. If it is not a Label the cast
        // gives null and the next line fails.
        var text = TextHolders.Below(Global.gMenuInGame.GetChild(0)) as Label;
        Assert.StartsWith("Leaderboard data valid: ", text.Text);
        float box = text.GameObject.GetComponent<UiRect>().Rectangle.Height;
        // A line is taken as 1.2 times the font size, so two lines at size 20 would need a box at
        // least 48 high.
        Assert.True(2 * text.FontSize * 1.2f <= box, $"two lines of {text.FontSize} in a box {box} high");
    }

    [Fact]
    public void BackReturnsToTheLevelMenu()
    {
        Open();
        _host.Tap(GameObject.Find("Back"));
        // Gives the button's press and the scene change time to finish before the active scene is
        // read.
        _host.RunSeconds(0.35);
        Assert.Equal("LevelMenu", Scenes.ActiveName);
    }
}
