using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Menus;

/// <summary>The whole game loop through the real scenes: a level won moves on, a level lost restarts, the menus leave or replay it.</summary>
[Collection("Process state")]
public class LevelFlowTests
{
    private readonly MenuScenes _game = new();
    private readonly List<(string Scene, int Level)> _loads = new();

    public LevelFlowTests() => _game.Host.World.SceneLoaded += scene => _loads.Add((scene.Name, Global.glv));

    [Fact]
    public void FromTheIntroALevelButtonStartsLevelOneAndItsVictoryLoadsLevelTwo()
    {
        _game.StartGame();
        _game.PressPlay();
        _game.Host.RunSeconds(0.5);
        _game.TapLevel(0);
        Assert.True(_game.RunUntilScene("GameSceneAuto"));
        Assert.Equal(1, Global.glv);
        Assert.Single(Scenes.Loaded);

        _game.WinShownLevel();
        Assert.True(_game.Host.RunUntil(() => _loads.Count > 3, 4));
        Assert.Equal(("GameSceneAuto", 2), _loads[^1]);
        Assert.Equal(1, Prefs.GetInt("Lvl"));
    }

    [Fact]
    public void SuccessShowsBeforeTheNextLevelLoads()
    {
        _game.StartInLevel(4);
        int loads = _loads.Count;
        _game.WinShownLevel();
        var line = Global.gMainCam.GetComponent<Massage>().gMassageObject;
        bool seen = false;
        Assert.True(_game.Host.RunUntil(() =>
        {
            seen |= line.ActiveSelf && TextHolders.Below(line)?.Text == "Success!";
            return _loads.Count > loads;
        }, 4));
        Assert.True(seen, "\"Success!\" was not shown before level 5 loaded");
    }

    // From level 26 on the victory pauses 5.5 s; "Success!" used to go after 2 s, and for the
    // 3.5 s left the board stood still with nothing said, as if the game had hung.
    [Theory]
    [InlineData(4, 2.8)] // straight on: the move on at 2.5 s, the level menu's 0.3 s load
    [InlineData(26, 5.8)] // straight on after the long pause
    [InlineData(27, 5.5)] // the win panel after the long pause
    public void FromTheWinUntilTheGameMovesOnTheScreenSaysWhatHappens(int level, double movesOnAfter)
    {
        Prefs.SetInt("Lvl", level - 1);
        _game.StartInLevel(level);
        int loads = _loads.Count;
        _game.WinShownLevel();
        double won = _game.Host.Time;
        var line = Global.gMainCam.GetComponent<Massage>().gMassageObject;
        var winPanel = Global.gMenuInGame.GetChild(3);
        var board = Global.gGalaxy;
        var cells = board.GetComponentsInChildren<Power>();
        int LiveCells() => cells.Count(c => c.gPowerActive);
        int lit = LiveCells();
        // The message shows from the frame after the one that won.
        _game.Host.RunFrame();
        var silent = new List<double>();
        Assert.True(_game.Host.RunUntil(() =>
        {
            if (_loads.Count > loads || winPanel.ActiveInHierarchy) return true;
            string said = line.ActiveInHierarchy ? TextHolders.Below(line)?.Text : null;
            if (said is not ("Success!" or "Loading..")) silent.Add(_game.Host.Time - won);
            Assert.True(board.ActiveInHierarchy && LiveCells() >= lit, $"the lit board went away before the game moved on ({LiveCells()} of {lit} cells live)");
            return false;
        }, 8), "the game never moved on");
        Assert.True(silent.Count == 0, $"nothing on the screen said what happens from {silent.FirstOrDefault():0.00} s to {silent.LastOrDefault():0.00} s after the win");
        Assert.InRange(_game.Host.Time - won, movesOnAfter - 0.001, movesOnAfter + 0.05);
    }

    [Fact]
    public void WinningLevelTwentySixGoesStraightOnToLevelTwentySeven()
    {
        Prefs.SetInt("Lvl", 25);
        _game.StartInLevel(26);
        _game.WinShownLevel();
        // From level 26 on the victory waits 5.5 s before moving on.
        Assert.True(_game.Host.RunUntil(() => _loads.Count > 1, 7));
        Assert.Equal(("GameSceneAuto", 27), _loads[^1]);
        _game.Host.RunFrames(2);
        Assert.False(Global.gMenuInGame.GetChild(3).ActiveSelf);
    }

    [Fact]
    public void TheWinPanelAndTheStarPanelShowTheRealStarsOfTheWin()
    {
        Prefs.SetInt("Lvl", 26);
        Prefs.SetInt("ScoreTotal", 57);
        _game.StartInLevel(27);
        _game.WinShownLevel();
        var winPanel = Global.gMenuInGame.GetChild(3);
        Assert.True(_game.Host.RunUntil(() => winPanel.ActiveSelf, 7));
        _game.Host.RunFrame();
        int won = Prefs.GetInt("Score27");
        Assert.True(won > 0, "the level's consumers gave no stars");
        var score = winPanel.GetComponentInChildren<Menu>();
        Assert.Equal(won.ToString(), score.gScoreText.GetComponent<Label>().Text);
        Assert.Equal((57 + won).ToString(), score.gScoreTextTotal.GetComponent<Label>().Text);
        Assert.Equal((57 + won).ToString(), Global.gScoreTotalObject.GetComponent<Label>().Text);
    }

    // The panel said "X Player Completed", the X left as it stood.
    [Fact]
    public void TheWinPanelSaysHowManyPlayersOnTheLeaderboardCompletedTheLevel()
    {
        using var folder = new Voltway.Tests.Engine.Preferences.TemporaryFolder();
        // Two players past level 27, one short of it, and the player's own row from before this win.
        var id = Services.Settings.LeaderboardId;
        System.IO.File.WriteAllText(folder.File("leaderboard.json"),
            $"{{\"format\":1,\"leaderboards\":{{\"{id}\":{{\"ann\":40,\"bob\":27,\"cy\":26,\"me\":26}}}}}}");
        using var services = new LocalGameServices(folder.Path, new ServiceSettings { GameServicesAnswerSeconds = 0 }, "me");
        Services.GameServices = services;
        // Signed in, as the intro signs in.
        services.Authenticate(_ => { });
        services.WaitIdle();
        Prefs.SetInt("Lvl", 26);
        _game.StartInLevel(27);
        _game.WinShownLevel();
        var winPanel = Global.gMenuInGame.GetChild(3);
        Assert.True(_game.Host.RunUntil(() => winPanel.ActiveSelf, 7));
        _game.Host.RunFrame();
        var texts = winPanel.GetComponentInChildren<Menu>().gLevelCompleteText;
        string Line2() => TextHolders.Below(texts.GetChild(1).GetChild(0))?.Text + "|" + TextHolders.Below(texts.GetChild(1).GetChild(1))?.Text;
        // The board answers on its own thread: each frame waits until it has.
        Assert.True(_game.Host.RunUntil(() =>
        {
            services.WaitIdle();
            return Line2() != "|";
        }, 2), "the board's figure never came");
        Assert.Equal("3 Player Completed|The Level", Line2());
    }

    [Fact]
    public void WinningLevelTwentySevenShowsTheWinPanelWhoseScorePanelTimesItsStars()
    {
        Prefs.SetInt("Lvl", 26);
        _game.StartInLevel(27);
        _game.WinShownLevel();
        var winPanel = Global.gMenuInGame.GetChild(3);
        Assert.True(_game.Host.RunUntil(() => winPanel.ActiveSelf, 7));
        double shown = _game.Host.Time;
        // The score panel starts with the frame after the win panel showed.
        _game.Host.RunFrame();

        var score = winPanel.GetComponentInChildren<Menu>();
        Assert.Equal(Menu.MenuType.ScoreMenu, score.gMenuType);
        Assert.Equal("LEVEL 27", score.gLevelCompleteText.GetChildAt(0, 0).GetComponent<Label>().Text);
        Assert.Equal(3, Prefs.GetInt("Star27"));
        var parts = new[]
        {
            score.gScoreTextTotal, score.gStars.GetChildAt(0, 0), score.gStars.GetChildAt(1, 0),
            score.gStars.GetChildAt(2, 0), score.GameObject.GetChild(5),
        };
        var appeared = new double[parts.Length];
        _game.Host.RunUntil(() =>
        {
            for (int i = 0; i < parts.Length; i++)
                if (appeared[i] == 0 && parts[i].ActiveSelf) appeared[i] = _game.Host.Time - shown;
            return appeared.All(t => t > 0);
        }, 4);
        double[] expected = { 1.0, 1.0, 1.5, 2.0, 2.5 };
        for (int i = 0; i < parts.Length; i++) Assert.InRange(appeared[i], expected[i] - 0.001, expected[i] + 0.05);
        // The win panel waits for the player: no scene follows by itself.
        Assert.Single(_loads);
    }

    [Fact]
    public void AFailureRestartsTheSameLevel()
    {
        _game.StartInLevel(2);
        _game.Host.RunSeconds(1);
        LevelRun.TapStart();
        Assert.True(_game.Host.RunUntil(() => _loads.Count > 1, 15));
        Assert.Equal(("GameSceneAuto", 2), _loads[^1]);
        Assert.Equal(0, Prefs.GetInt("Lvl"));
    }

    [Fact]
    public void TheInGameMenuRestartsTheLevelOrReturnsToTheLevelMenu()
    {
        _game.StartInLevel(3);
        _game.SubMenu("Restart");
        Assert.True(_game.Host.RunUntil(() => _loads.Count > 1, 1));
        Assert.Equal(("GameSceneAuto", 3), _loads[^1]);

        _game.Host.RunFrames(2);
        _game.SubMenu("MainMenu");
        Assert.True(_game.RunUntilScene("LevelMenu", 1));
        Assert.Equal(new[] { "LevelMenu" }, Scenes.Loaded.Select(s => s.Name));
        _game.Host.RunFrames(2);
        // Only the intro holds the buttons back: from a level the menu takes taps at once.
        _game.TapLevel(0);
        Assert.True(_game.RunUntilScene("GameSceneAuto", 1));
        Assert.Equal(1, Global.glv);
    }

    [Fact]
    public void TheNextSceneOfALevelWithTipsGoesOnWithTheCurrentLevel()
    {
        _game.StartInLevel(3);
        _game.Host.RunFrames(2);
        Global.gMenuInGame.GetComponent<MenuInGame>().gNextScene();
        Assert.True(_game.Host.RunUntil(() => _loads.Count > 2, 2));
        Assert.Equal(new[] { ("GameSceneAuto", 3), ("Lvl", 3), ("GameSceneAuto", 3) }, _loads);
    }
}
