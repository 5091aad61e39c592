/*
 * Checks which scene each menu action leads to, how long it waits, and what it changes in the
 * shared Global state. LoadMenuScene builds a button with a Menu of the wanted kind and runs one
 * frame; the test then calls an action and moves host time past the wait. State changes are often
 * asserted before time moves, which shows that they happen in the call and not at the load. The
 * target scenes must be registered beforehand, which the constructor does.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

[Collection("Process state")]
public class MenuFlowTests
{
    private readonly HeadlessHost _host;
    private Menu _menu;
    private GameObject _cam;

    public MenuFlowTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        UiFixtures.EmptyScenes("MenuTest", "LevelMenu", "GameSceneAuto", "LeaderBoard", "L12");
        Params.gDesignSetup();
    }

    /// <summary>
    /// Child 4 of the button gets two children, the mark at index 0 and the hidden loading mark at
    /// index 1, which is the path the loading test reads. The kind is set before the first frame.
    /// The scene is returned so that tests can compare instances.
    /// </summary>
    private Scene LoadMenuScene(Menu.MenuType type)
    {
        var scene = UiFixtures.LoadScene(_host, "MenuTest", () =>
        {
            _cam = UiFixtures.MainCamera();
            var button = UiFixtures.WithChildren("Button", 5);
            new GameObject("Mark0", button.GetChild(4));
            new GameObject("Loading", button.GetChild(4)).SetActive(false);
            _menu = button.AddComponent<Menu>();
            _menu.gMenuType = type;
        });
        _host.RunFrame();
        return scene;
    }

    /// <summary>
    /// Each row holds the action, the scene it should reach and the wait in seconds. L12 comes from
    /// level 12, which the test sets.
    /// </summary>
    public static TheoryData<string, string, double> Loads => new()
    {
        { "Restart", "MenuTest", 0.3 },
        { "MainMenu", "LevelMenu", 0.3 },
        { "NextSceenMenuInGame", "GameSceneAuto", 0.3 },
        { "NextSceen", "L12", 0.3 },
        { "gMainMenu", "LevelMenu", 0 },
    };

    // Every menu load waits 0.3 s, except gMainMenu, which loads at the next frame.
    [Theory]
    [MemberData(nameof(Loads))]
    public void MenuLoadsWaitBeforeLoading(string action, string scene, double delay)
    {
        // Restart and MainMenu are chosen by the menu's kind and run through gSubMenuAction. The
        // others are called directly, so their kind stays none.
        var before = LoadMenuScene(action switch
        {
            "Restart" => Menu.MenuType.Restart,
            "MainMenu" => Menu.MenuType.MainMenu,
            _ => Menu.MenuType.none,
        });
        Global.glv = 12;
        switch (action)
        {
            case "NextSceenMenuInGame": _menu.gNextSceenMenuInGame(); break;
            case "NextSceen": _menu.gNextSceen(); break;
            case "gMainMenu": _menu.gMainMenu(); break;
            default: _menu.gSubMenuAction(); break;
        }

        if (delay > 0)
        {
            // Stops at 0.26 seconds, where the old scene must still be active; the 0.06 below
            // passes the 0.3 mark at 0.32.
            _host.RunSeconds(delay - 0.04);
            Assert.Same(before, Scenes.Active);
            // The level loads say so; gNextSceen shows its loading mark instead.
            Assert.Equal(action == "NextSceen" ? "" : "Loading..", UiFixtures.MessageLabel(_cam).Text);
        }
        _host.RunSeconds(0.06);
        // Compares instances because Restart loads a scene of the same name, which the name check
        // alone could not tell from no load.
        Assert.NotSame(before, Scenes.Active);
        Assert.Equal(scene, Scenes.ActiveName);
        // The new scene must replace the old one, not be added beside it.
        Assert.Single(Scenes.Loaded);
    }

    [Theory]
    [InlineData("NextSceen")]
    [InlineData("gMainMenu")]
    public void TheDirectLoadsShowTheLoadingMark(string action)
    {
        LoadMenuScene(Menu.MenuType.none);
        if (action == "NextSceen") _menu.gNextSceen();
        else _menu.gMainMenu();
        Assert.True(_menu.GameObject.GetChildAt(4, 1).ActiveSelf);
    }

    /// <summary>
    /// Level 12 has a stored design, level 500 falls back to AutoDesign. No frame runs between the
    /// calls and the checks, so the choice is made within the call.
    /// </summary>
    [Fact]
    public void ChoosingALevelPicksItsDesignFirst()
    {
        LoadMenuScene(Menu.MenuType.none);
        Global.glv = 12;
        _menu.gNextSceenMenuInGame();
        Assert.Equal("LvlDesign", Global.gDesignCurrent);
        Assert.NotEqual("", Prefs.GetString("LvlDesign"));

        Global.glv = 500;
        _menu.gNextSceenMenuInGame();
        Assert.Equal("AutoDesign", Global.gDesignCurrent);
    }

    [Fact]
    public void ADesignOfASingleSpaceLeadsToTheLeaderboard()
    {
        LoadMenuScene(Menu.MenuType.none);
        // With the editor flag set, the single space stays the current design and is not replaced
        // by the level's own.
        Global.gEditorTurnActive = true;
        Global.gDesignCurrent = " ";
        _menu.gNextSceenMenuInGame();
        _host.RunSeconds(0.32);
        Assert.Equal("LeaderBoard", Scenes.ActiveName);
    }

    /// <summary>
    /// The values set here differ from the ones expected afterwards, so each check proves a write.
    /// An editor design is kept because picking again would replace it with the level's.
    /// </summary>
    [Theory]
    [InlineData(false, "LvlDesign")]
    [InlineData(true, "MyDesign")]
    public void RestartResetsTheLevelAndPicksTheDesignAgainUnlessAnEditorDesignPlays(bool editorDesign, string design)
    {
        LoadMenuScene(Menu.MenuType.Restart);
        Global.glv = 12;
        Global.gEditorTurnActive = editorDesign;
        Global.gDesignCurrent = "MyDesign";
        Global.gLevelScore = 30;
        Global.gTutorialStep = 4;
        Global.gIsSubMenuActive = true;
        _menu.gSubMenuAction();

        Assert.Equal(design, Global.gDesignCurrent);
        Assert.Equal(0, Global.gLevelScore);
        Assert.Equal(1, Global.gTutorialStep);
        Assert.False(Global.gIsSubMenuActive);
    }

    /// <summary>
    /// After a win Global.glv already names the next level, so 13 has to go back to 12 before the
    /// design is picked and the scene reloaded.
    /// </summary>
    [Fact]
    public void RestartForScoreReplaysTheLevelJustWon()
    {
        LoadMenuScene(Menu.MenuType.RestartForScore);
        Global.glv = 13;
        _menu.gSubMenuAction();
        Assert.Equal(12, Global.glv);
        Assert.Equal("LvlDesign", Global.gDesignCurrent);
        _host.RunSeconds(0.32);
        Assert.Equal("MenuTest", Scenes.ActiveName);
    }

    [Fact]
    public void TheLevelKindShowsTheLevelNumber()
    {
        Global.glv = 42;
        UiFixtures.LoadScene(_host, "MenuTest", () =>
        {
            var o = new GameObject("LvlText");
            UiFixtures.LabelUnder(o);
            o.AddComponent<Menu>().gMenuType = Menu.MenuType.Lvl;
            _menu = o.GetComponent<Menu>();
        });
        _host.RunFrame();
        Assert.Equal("42", _menu.GameObject.GetChild(0).GetComponent<Label>().Text);
    }

    [Fact]
    public void ALevelButtonIsIgnoredDuringTheIntroAndLoadsAfterIt()
    {
        var before = UiFixtures.LoadScene(_host, "MenuTest", () =>
        {
            UiFixtures.MainCamera();
            _menu = UiFixtures.LevelMenuContainer();
        });
        _host.RunFrame();
        // Entry 4 is the fifth level button, and its child 2 carries the LvlMenu.
        var button = _menu.GameObject.GetChildAt(4, 2).GetComponent<LvlMenu>();
        button.gLvl = 5;

        button.gLoadLvl();
        // Longer than the 0.3 second wait, so a load that had been scheduled would have happened
        // by now.
        _host.RunSeconds(0.5);
        Assert.Same(before, Scenes.Active);
        Assert.Equal(1, Global.glv);

        Global.gIsIntroActive = false;
        // Switched on so that the check below shows the press clearing it.
        Global.gEditorTurnActive = true;
        button.gLoadLvl();
        Assert.Equal(5, Global.glv);
        Assert.False(Global.gEditorTurnActive);
        _host.RunSeconds(0.32);
        Assert.Equal("GameSceneAuto", Scenes.ActiveName);
    }
}
