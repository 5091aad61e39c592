/*
 * Checks the panels that Menu and MenuInGame build and control: the in-game menu, its sub menu,
 * the level groups, the score panel and the move to the next scene. The canvas tests go through
 * LoadCanvasScene, whose first frame lets the canvas's Menu create its objects and publish them in
 * Global, where the tests pick them up. Parts of the created menus are reached by child index, so
 * the order of children matters. The level group and score panel tests build their own objects and
 * need no canvas.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

[Collection("Process state")]
public class MenuPanelTests
{
    private readonly HeadlessHost _host;

    public MenuPanelTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        // The button canvas creates its menus from these prefabs, so they have to be in place
        // before a canvas scene runs its first frame.
        StandInResources.CanvasPrefabs();
        UiFixtures.EmptyScenes("MenuTest", "LevelMenu");
    }

    /// <summary>
    /// Placed on the level container to record the limit that a redraw passes on, without unlocking
    /// anything.
    /// </summary>
    private sealed class UnlockProbe : Component, ILevelUnlock
    {
        public List<int> Calls = new();
        public void gLvlActive(int upLimit) => Calls.Add(upLimit);
    }

    /// <summary>
    /// Builds a camera and a canvas whose Menu starts up in the frame run here. Both names matter:
    /// the scene name Editor and the canvas name CanvasLevelMenu lead to different controls than
    /// the pair MenuTest and Canvas.
    /// </summary>
    private GameObject LoadCanvasScene(string scene, string canvasName, Menu.MenuType type = Menu.MenuType.ButtonCanvas)
    {
        GameObject canvas = null;
        UiFixtures.LoadScene(_host, scene, () =>
        {
            UiFixtures.MainCamera();
            canvas = new GameObject(canvasName);
            canvas.AddComponent<Canvas>();
            var menu = canvas.AddComponent<Menu>();
            menu.gMenuType = type;
            menu.gButtonLongChoose = new GameObject("LongChoose");
            Global.gTextPowerOnStartObject = new GameObject("PowerText");
        });
        _host.RunFrame();
        return canvas;
    }

    [Fact]
    public void TheButtonCanvasCreatesTheSoundBankAndTheInGameMenu()
    {
        var canvas = LoadCanvasScene("MenuTest", "Canvas");
        var cam = GameObject.Find("Main Camera");

        Assert.Same(cam, Global.gMainCam);
        // The sound bank becomes the camera's first child; the click sound is reached through it
        // in a later test.
        Assert.Equal("Sounds", cam.GetChild(0).Name);
        Assert.Same(canvas, Global.gButtonCanvas);
        Assert.Same(canvas, Global.gMenuInGame.Parent);
        Assert.Same(Global.gMenuInGame, Global.gMainCamMenu);
        // The first child of the in-game menu takes over as the message area, so messages no
        // longer use the one the camera came with.
        Assert.Same(Global.gMenuInGame.GetChild(0), cam.GetComponent<Massage>().gMassageObject);
        Assert.Same(canvas, Global.gScoreMenuObject.Parent);
        Assert.Equal("ScoreMenu", Global.gScoreMenuObject.Name);
        Assert.False(Global.gTextPowerOnStartObject.ActiveSelf);
        // The move button belongs to the editor and must be missing in play.
        Assert.Null(Global.gMoveButton);
    }

    [Fact]
    public void MessagesShowInTheInGameMenu()
    {
        LoadCanvasScene("MenuTest", "Canvas");
        Global.gMainCam.GetComponent<Massage>().gMassage("Fail..", 3, 0, false, 2);
        _host.RunFrame();
        Assert.Equal("Fail..", Global.gMenuInGame.GetChildAt(0, 0).GetComponent<Label>().Text);
    }

    /// <summary>
    /// The editor is told by its scene name and the level menu by its canvas name. Both lack the
    /// score menu, but the editor alone gets the move button and the long-choose button.
    /// </summary>
    [Theory]
    [InlineData("Editor", "Canvas", true)]
    [InlineData("MenuTest", "CanvasLevelMenu", false)]
    public void TheEditorAndTheLevelMenuHideThePlayControls(string scene, string canvasName, bool editor)
    {
        var canvas = LoadCanvasScene(scene, canvasName);

        Assert.Null(Global.gScoreMenuObject);
        // Outside play no part of the top row stands empty: the menu button, the level number, the whole-board view, the bar and its light.
        foreach (int i in new[] { 2, 4, 5, 6, 7 }) Assert.False(Global.gMenuInGame.GetChild(i).ActiveSelf);
        Assert.Equal(editor, Global.gMoveButton != null && Global.gMoveButton.Parent == canvas);
        Assert.Equal(editor, Global.gEditorButtonLongChoose != null);
    }

    /// <summary>
    /// The icon is not under the button but under the button's sibling, Frame's second child, so
    /// the button has to find it by way of its parent. The sub menu is child 1 of the in-game menu.
    /// </summary>
    private (Menu Button, GameObject SubMenu, MeshRenderer Icon) SubMenuButton()
    {
        LoadCanvasScene("MenuTest", "Canvas");
        var frame = new GameObject("Frame");
        var button = new GameObject("SubMenuButton", frame);
        var icon = new GameObject("Icon", new GameObject("IconFrame", frame)).AddComponent<MeshRenderer>();
        var menu = button.AddComponent<Menu>();
        menu.gMenuType = Menu.MenuType.ActiveSubMenu;
        return (menu, Global.gMenuInGame.GetChild(1), icon);
    }

    /// <summary>
    /// Two presses on the same button must open and then close. The power text is already hidden
    /// once the canvas has started, so only its return on the second press shows a change.
    /// </summary>
    [Fact]
    public void TheSubMenuButtonOpensAndClosesTheSubMenu()
    {
        var (button, subMenu, icon) = SubMenuButton();

        button.gSubMenuAction();
        Assert.True(subMenu.ActiveSelf);
        Assert.False(Global.gTextPowerOnStartObject.ActiveSelf);
        Assert.Equal("MenuInGameIcons", icon.Material.Name);

        button.gSubMenuAction();
        Assert.False(subMenu.ActiveSelf);
        Assert.True(Global.gTextPowerOnStartObject.ActiveSelf);
        Assert.Equal("Trnp3", icon.Material.Name);
    }

    // While the flow moves the press changes nothing, and no click sounds.
    [Fact]
    public void TheSubMenuStaysShutWhileTheFlowMoves()
    {
        var (button, subMenu, icon) = SubMenuButton();
        // Child 3 of the sound bank holds the click.
        var click = Global.gMainCam.GetChildAt(0, 3).GetComponent<AudioSource>();
        Global.gEletricActive = true;

        button.gSubMenuAction();

        Assert.False(subMenu.ActiveSelf);
        // No material was ever given to the icon, so null means the press did not touch it.
        Assert.Null(icon.Material);
        Assert.False(click.IsPlaying);
    }

    /// <summary>
    /// The sub menu is opened by hand here, flag included, so the test depends only on closing. The
    /// menu used is the sub menu's first child, which brings its kind with it from the prefab.
    /// </summary>
    [Fact]
    public void ContinueClosesTheSubMenu()
    {
        LoadCanvasScene("MenuTest", "Canvas");
        var subMenu = Global.gMenuInGame.GetChild(1);
        subMenu.SetActive(true);
        Global.gIsSubMenuActive = true;
        var menu = subMenu.GetChild(0).GetComponent<Menu>();
        // Starts out active, so the check below shows that continuing closes the audio panel too.
        menu.gAudioMenu = new GameObject("AudioMenu");

        menu.gSubMenuAction();

        Assert.False(subMenu.ActiveSelf);
        Assert.False(Global.gIsSubMenuActive);
        Assert.False(menu.gAudioMenu.ActiveSelf);
        Assert.True(Global.gTextPowerOnStartObject.ActiveSelf);
    }

    [Fact]
    public void TheLeaderboardsMainMenuActionGoesThroughTheSubMenusButton()
    {
        LoadCanvasScene("MenuTest", "Canvas");
        new GameObject("Score").AddComponent<Score>().gMainMenu();
        _host.RunSeconds(0.32);
        Assert.Equal("LevelMenu", Scenes.ActiveName);
    }

    /// <summary>
    /// Reads the number label of each of the fifteen entries, in order, at the child path 0, 1, 0
    /// below the entry.
    /// </summary>
    private static string[] Numbers(Menu container) => Enumerable.Range(0, 15)
        .Select(i => container.GameObject.GetChildAt(i, 0, 1, 0).GetComponent<Label>().Text).ToArray();

    /// <summary>
    /// Group 2 starts at 15 + 1 = 16 and ends at 30. With 20 levels won, the limit passed to the
    /// unlock component is counted within the group: 20 - 15 = 5.
    /// </summary>
    [Fact]
    public void AGroupShowsItsFifteenLevels()
    {
        Prefs.SetInt("Lvl", 20);
        var container = UiFixtures.LevelMenuContainer();
        var unlock = container.GameObject.AddComponent<UnlockProbe>();

        container.gMainMenuLvlSet(2);

        Assert.Equal(2, Global.gLvlGroup);
        Assert.Equal(Enumerable.Range(16, 15).Select(n => n.ToString()).ToArray(), Numbers(container));
        Assert.Equal(30, container.GameObject.GetChildAt(14, 2).GetComponent<LvlMenu>().gLvl);
        Assert.Equal(new[] { 5 }, unlock.Calls);
        Assert.Equal("2", container.gGroupMove.GetChildAt(2, 1).GetComponent<Label>().Text);
    }

    // The arrows stop at group 1 and at the group that holds the next level to play.
    [Theory]
    [InlineData(14, 1, true, 1)]
    [InlineData(15, 1, true, 2)]
    [InlineData(15, 2, true, 2)]
    [InlineData(0, 1, false, 1)]
    [InlineData(40, 3, false, 2)]
    [InlineData(40, 3, true, 3)]
    public void TheGroupArrows(int won, int group, bool next, int expected)
    {
        Prefs.SetInt("Lvl", won);
        Global.gLvlGroup = group;
        var container = UiFixtures.LevelMenuContainer();
        // Marks the labels so that a redraw can be seen. A press that is stopped at either end
        // must leave them as they are.
        foreach (var label in container.GameObject.GetComponentsInChildren<Label>()) label.Text = "unchanged";

        container.gLvlGroupChange(next);

        Assert.Equal(expected, Global.gLvlGroup);
        bool redrawn = expected != group;
        Assert.Equal(redrawn, Numbers(container)[0] != "unchanged");
        if (redrawn) Assert.Equal((15 * (expected - 1) + 1).ToString(), Numbers(container)[0]);
    }

    /// <summary>
    /// Global.glv is 31 because level 30 has just been won, so both the heading and the star count,
    /// stored under Star30, belong to level 30.
    /// </summary>
    [Fact]
    public void TheScorePanelShowsItsPartsInTurn()
    {
        Global.glv = 31;
        Global.gLevelScore = 9;
        Prefs.SetInt("ScoreTotal", 50);
        Prefs.SetInt("Star30", 2);
        Global.gTextPowerOnStartObject = new GameObject("PowerText");
        // These six children are made first, so the labels added below come after them and index 5
        // remains the part that appears last.
        var panel = UiFixtures.WithChildren("ScorePanel", 6);
        panel.GetChild(5).SetActive(false);
        var menu = panel.AddComponent<Menu>();
        menu.gMenuType = Menu.MenuType.ScoreMenu;
        var total = UiFixtures.LabelUnder(panel, "Total");
        total.GameObject.SetActive(false);
        menu.gScoreTextTotal = total.GameObject;
        menu.gScoreText = UiFixtures.LabelUnder(panel, "LevelScore").GameObject;
        menu.gStars = UiFixtures.WithChildren("Stars", 3);
        foreach (var star in menu.gStars.Children) new GameObject("Shine", star).SetActive(false);
        menu.gLevelCompleteText = UiFixtures.WithChildren("Completed", 2);
        foreach (var line in menu.gLevelCompleteText.Children) { UiFixtures.LabelUnder(line); UiFixtures.LabelUnder(line); }
        // The texts are filled in during this frame, before the sequence begins and while the
        // total is still hidden.
        _host.RunFrame();

        string TextOf(params int[] path) => menu.gLevelCompleteText.GetChildAt(path).GetComponent<Label>().Text;
        // The second line waits for the leaderboard's figure (see LevelFlowTests).
        Assert.Equal(new[] { "LEVEL 30", "COMPLETED" }, new[] { TextOf(0, 0), TextOf(0, 1) });
        Assert.Equal("50", total.Text);
        Assert.Equal("9", menu.gScoreText.GetComponent<Label>().Text);
        Assert.False(Global.gTextPowerOnStartObject.ActiveSelf);

        // The panel's content starts the sequence.
        new PersistentCall(menu, "ScoreMenu").Invoke();
        // The order is the total, the three star shines, then the panel's last part.
        bool[] Shown() => new[]
        {
            total.GameObject.ActiveSelf, menu.gStars.GetChildAt(0, 0).ActiveSelf, menu.gStars.GetChildAt(1, 0).ActiveSelf,
            menu.gStars.GetChildAt(2, 0).ActiveSelf, panel.GetChild(5).ActiveSelf,
        };
        // The checks bracket the steps: the total and first star come at about 1 second, the
        // second star at about 1.5, the last part at about 2.5. The times reached are 0.96, 1.04,
        // 1.54, 2.44 and 2.54.
        _host.RunSeconds(0.96);
        Assert.Equal(new[] { false, false, false, false, false }, Shown());
        _host.RunSeconds(0.08);
        Assert.Equal(new[] { true, true, false, false, false }, Shown());
        _host.RunSeconds(0.5);
        Assert.Equal(new[] { true, true, true, false, false }, Shown());
        _host.RunSeconds(0.9);
        Assert.Equal(new[] { true, true, true, false, false }, Shown());
        _host.RunSeconds(0.1);
        Assert.Equal(new[] { true, true, true, false, true }, Shown());
        _host.RunSeconds(2);
        // Star30 is 2, so the third star must stay dark even long after the sequence has ended.
        Assert.False(menu.gStars.GetChildAt(2, 0).ActiveSelf);
    }

    [Fact]
    public void TheInGameMenuMovesOnToTheNextScene()
    {
        UiFixtures.EmptyScenes("Lvl");
        LoadCanvasScene("MenuTest", "Canvas");
        var inGame = Global.gMenuInGame.GetComponent<MenuInGame>();

        // One tip in the list is enough to lead to Lvl instead of the level menu.
        Global.gTipList.Add(new GameObject("Tip"));
        inGame.gNextScene();
        Assert.Equal(1, Global.gElectricCountMax);
        // At 0.46 seconds the old scene must still be there; the next step reaches 0.52, just past
        // the half-second wait.
        _host.RunSeconds(0.46);
        Assert.Equal("MenuTest", Scenes.ActiveName);
        _host.RunSeconds(0.06);
        Assert.Equal("Lvl", Scenes.ActiveName);
    }

    /// <summary>
    /// The tip list is left empty here, and the wait is the same half second.
    /// </summary>
    [Fact]
    public void WithoutTipsTheNextSceneIsTheLevelMenu()
    {
        LoadCanvasScene("MenuTest", "Canvas");
        Global.gMenuInGame.GetComponent<MenuInGame>().gNextScene();
        _host.RunSeconds(0.52);
        Assert.Equal("LevelMenu", Scenes.ActiveName);
    }

    [Theory]
    [InlineData("LevelMenuTest", false)]
    [InlineData("MenuTest", true)]
    public void AFirstSceneWhoseNameBeginsWithLSwitchesTheMenuLightOff(string scene, bool lightOn)
    {
        UiFixtures.LoadScene(_host, scene, () =>
        {
            var menu = new GameObject("InGame").AddComponent<MenuInGame>();
            // A new object is active, so the MenuTest row shows the light being left alone and the
            // other row shows it being switched off.
            menu.gMenuLight = new GameObject("MenuLight");
        });
        _host.RunFrame();
        Assert.Equal(lightOn, GameObject.Find("InGame").GetComponent<MenuInGame>().gMenuLight.ActiveSelf);
    }
}
