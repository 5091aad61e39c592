/*
 * Checks names and child positions that the game relies on against the registered content, mostly
 * as data rows of one name each. Tests of resources load them directly from Resources, while tests
 * of scenes go through Open, which starts the game the way a player would reach that scene and
 * runs a few frames before anything is looked up. All of them share the host made in the
 * constructor, after process state has been reset. Child indexes are part of what is checked, so
 * reordering children in a prefab or scene can fail a test here even when no name changes.
 */
using Voltway.Content;
using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Content;

/// <summary>
/// The table of content names, walked row by row: each scene loads, each object is found by
/// name in the scenes that use it, each resource loads, each animation state is where the
/// game plays it.
/// </summary>
[Collection("Process state")]
public sealed class ContentNameTableTests
{
    private readonly HeadlessHost _host;

    public ContentNameTableTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        GameContent.Register();
    }

    // The scenes as the game reaches them: the first screen, the level menu alone, a level, and "Lvl".
    private void Open(string scene)
    {
        // The intro and a level start through GameStart.Begin, the level with number 1, and other
        // scenes through BeginInScene. "Lvl" is not begun directly: the level menu is opened in
        // its place, and "Lvl" is loaded after it below.
        switch (scene)
        {
            case "Intro": GameStart.Begin(_host.World); break;
            case "GameSceneAuto": GameStart.Begin(_host.World, 1); break;
            default: GameStart.BeginInScene(_host.World, scene == "Lvl" ? "LevelMenu" : scene); break;
        }
        if (scene == "Lvl") _host.LoadScene("Lvl");
        // Lookups come after these frames, so that components have started and globals such as
        // gMainCam and gMenuInGame have been filled.
        _host.RunFrames(3);
    }

    /// <summary>
    /// Asks for registration only; nothing is loaded, so a scene that registers but fails while
    /// starting is left to the tests that call Open.
    /// </summary>
    [Theory]
    [InlineData("Intro")]
    [InlineData("LevelMenu")]
    [InlineData("GameSceneAuto")]
    [InlineData("Lvl")]
    [InlineData("LeaderBoard")]
    public void SceneIsRegistered(string scene) => Assert.True(Scenes.IsRegistered(scene), scene);

    [Theory]
    [InlineData("Main Camera", "Intro")]
    [InlineData("Main Camera", "LevelMenu")]
    [InlineData("Main Camera", "GameSceneAuto")]
    [InlineData("Main Camera", "Lvl")]
    [InlineData("Main Camera", "LeaderBoard")]
    [InlineData("Galaxy", "GameSceneAuto")]
    [InlineData("Electric", "GameSceneAuto")]
    [InlineData("Lock", "GameSceneAuto")]
    [InlineData("HelpButton", "GameSceneAuto")]
    [InlineData("StartButton", "GameSceneAuto")]
    [InlineData("CanvasLevelMenu", "LevelMenu")]
    [InlineData("Menu", "LevelMenu")]
    public void ObjectIsFoundByNameInTheSceneThatUsesIt(string name, string scene)
    {
        Open(scene);
        Assert.NotNull(_host.Find(name));
    }

    [Theory]
    [InlineData("Intro")]
    [InlineData("LevelMenu")]
    [InlineData("GameSceneAuto")]
    [InlineData("Lvl")]
    public void TheMainCameraCarriesItsTagAndComponents(string scene)
    {
        Open(scene);
        // Read from the global and not by name, so the test also shows that the game's own
        // reference points at the right object.
        var camera = Global.gMainCam;
        Assert.Equal("Main Camera", camera.Name);
        Assert.Equal("MainCamera", camera.Tag);
        Assert.NotNull(camera.GetComponent<Massage>());
        Assert.NotNull(camera.GetComponent<Voltway.Game.Camera>());
        // The sound bank must be the first child. The suffix is removed because an instantiated
        // prefab may carry it in its name.
        Assert.Equal("Sounds", camera.GetChild(0).Name.Replace("(Clone)", ""));
    }

    /// <summary>
    /// A path that loads nothing fails here too, with a null reference when IsTemplate is read.
    /// </summary>
    [Theory]
    [InlineData("Way")]
    [InlineData("HelpIcon")]
    [InlineData("Switch")]
    [InlineData("SwitchEditor")]
    [InlineData("Sounds")]
    [InlineData("MenuInGame")]
    [InlineData("ScoreMenu")]
    [InlineData("Move1")]
    public void PrefabPathLoads(string path) => Assert.True(Resources.Load<GameObject>(path).IsTemplate);

    /// <summary>
    /// The typed load matters: the path must lead to a Material, not just to some resource of that
    /// name.
    /// </summary>
    [Theory]
    [InlineData("Bobine1")]
    [InlineData("Trnsp2")]
    [InlineData("TrspForCenter")]
    [InlineData("darkMetal")]
    [InlineData("Trnp3")]
    [InlineData("MenuInGameIcons")]
    public void MaterialPathLoads(string path) => Assert.NotNull(Resources.Load<Material>(path));

    /// <summary>
    /// Each row gives the scene, the object holding the animator and the state. A missing object or
    /// animator fails with an exception before the message about the state is reached.
    /// </summary>
    [Theory]
    [InlineData("Intro", "IntroPanel", "Intro")]
    [InlineData("GameSceneAuto", "Main Camera", "FinalPosition")]
    [InlineData("GameSceneAuto", "Main Camera", "FinalPositionRight")]
    [InlineData("GameSceneAuto", "QuestionMark", "QuestionMarkActive")]
    [InlineData("GameSceneAuto", "QuestionMark", "QuestionMarkPassive")]
    [InlineData("GameSceneAuto", "QuestionMark", "QuestionMark")]
    [InlineData("GameSceneAuto", "HintButton", "HintActive")]
    public void AnimationStateIsWhereTheGamePlaysIt(string scene, string holder, string state)
    {
        Open(scene);
        Assert.True(_host.Find(holder).GetComponent<Animator>().HasState(state), $"{holder} lacks \"{state}\"");
    }

    [Fact]
    public void TheInGameMenuHasItsSubMenuWholeBoardButtonAndAudioPanel()
    {
        var menu = Resources.Load<GameObject>("MenuInGame");
        var subMenu = menu.GetChild(1);
        // Inactive entries are included, since a menu prefab may keep its parts hidden until they
        // are opened.
        var kinds = subMenu.GetComponentsInChildren<Menu>(includeInactive: true).Select(m => m.gMenuType).ToList();
        foreach (var kind in new[] { Menu.MenuType.Continue, Menu.MenuType.MainMenu, Menu.MenuType.Restart, Menu.MenuType.SoundVolume, Menu.MenuType.MusicVolume })
            Assert.Contains(kind, kinds);
        // Position counts here as well as presence: the main menu entry has to be the second child
        // of the sub-menu.
        Assert.Equal(Menu.MenuType.MainMenu, subMenu.GetChild(1).GetComponent<Menu>().gMenuType);
        // The path goes to child 7 and then to its child 1. The test then looks at the persistent
        // calls wired to the click, without pressing the button.
        var wholeBoard = menu.GetChildAt(7, 1).GetComponent<Button>();
        Assert.Contains(wholeBoard.OnClick.PersistentCalls, c => c.Method == nameof(Menu.gOpenView));
        // The menu's canvas reference must be the prefab's own root, the same object and not an
        // equal one.
        Assert.Same(menu, menu.GetComponent<MenuInGame>().gCanvas);
    }

    [Theory]
    [InlineData("Intro")]
    [InlineData("LevelMenu")]
    public void TheMenuCanvasesHideTheInGameControls(string scene)
    {
        Open(scene);
        // In the intro the level menu is added on top; look at the intro's own in-game menu too.
        foreach (var canvas in World.Current.FindAllComponents<Menu>().Where(m => m.gMenuType == Menu.MenuType.ButtonCanvas))
        {
            // First throws when a canvas has no in-game menu among its direct children, so a
            // missing menu fails instead of being passed over.
            var own = canvas.GameObject.Children.First(c => c.GetComponent<MenuInGame>() != null);
            foreach (int child in new[] { 4, 5, 7 }) Assert.False(own.GetChild(child).ActiveSelf, $"child {child} of {canvas.Name}'s menu is shown");
        }
        // The menus' in-game menu shows neither the sub-menu button, the level number nor the
        // whole-board view button: a tap there would carry the whole-board view into the next level.
        var menu = Global.gMenuInGame;
        // Checked apart from the loop, which would pass without a single assertion if no button
        // canvas were found.
        foreach (int child in new[] { 4, 5, 7 }) Assert.False(menu.GetChild(child).ActiveSelf, $"child {child} is shown");
    }

    [Fact]
    public void EachLevelButtonHasTheLayoutTheMenusReach()
    {
        Open("LevelMenu");
        var container = _host.Find("LevelButtons");
        Assert.NotNull(container.GetComponent<Voltway.Game.File>());
        Assert.Equal(Menu.MenuType.LevelMenu, container.GetComponent<Menu>().gMenuType);
        for (int i = 0; i < 15; i++)
        {
            // Each button is reached by index: child 0 leads to "Menu" and its label, child 1
            // holds the light and the sound, and child 2 the LvlMenu.
            var button = container.GetChild(i);
            Assert.NotNull(button.GetComponent<Initial>());
            Assert.NotNull(button.GetComponent<Animator>());
            Assert.Equal("Menu", button.GetChildAt(0, 0).Name);
            Assert.NotNull(button.GetChildAt(0, 0, 0).GetComponent<Label>());
            Assert.NotNull(button.GetChild(1).GetComponent<Light>());
            Assert.NotNull(button.GetChild(1).GetComponent<AudioSource>());
            Assert.NotNull(button.GetChild(2).GetComponent<LvlMenu>());
        }
        // The panel's children after the buttons carry no set-up, which is where unlocking stops.
        Assert.Equal(15, container.ChildCount);
    }
}
