/*
 * Checks that prefabs, materials and the play scene have the tags, animation states and child
 * layouts the game reaches for. Most tests load a template from Resources and follow fixed child
 * indexes into it, without instantiating it or running a frame. The rows for placeable models are
 * produced from the gObjectType enum, whose names double as resource paths. The last three tests
 * make a headless host of their own and load the play scene, once to inspect it and once to see
 * that a second load replaces the first.
 */
using Voltway.Content;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Content;

/// <summary>Every name the game asks the content for answers: resources, tags, animation states, layouts.</summary>
[Collection("Process state")]
public sealed class ContentNamesTests
{
    public ContentNamesTests()
    {
        FreshProcessState.Reset();
        GameContent.Register();
    }

    /// <summary>
    /// These kinds get no row from PlacedModels. "Switch" and "Way" are still loaded as prefabs,
    /// through rows written out in PrefabLoadsAsATemplate.
    /// </summary>
    private static readonly Global.gObjectType[] NotPlaced =
        { Global.gObjectType.Switch, Global.gObjectType.Point, Global.gObjectType.SwitchOpen, Global.gObjectType.Delete, Global.gObjectType.Way };

    /// <summary>
    /// A kind added to the enum becomes a test row by itself: it then needs a prefab of the same
    /// name carrying the matching tag, or an entry in NotPlaced.
    /// </summary>
    public static TheoryData<string> PlacedModels()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Enum.GetValues<Global.gObjectType>())
            if (!NotPlaced.Contains(kind)) data.Add(kind.ToString());
        return data;
    }

    [Theory]
    [MemberData(nameof(PlacedModels))]
    [InlineData("HelpIcon")]
    [InlineData("Sounds")]
    [InlineData("MenuInGame")]
    [InlineData("ScoreMenu")]
    [InlineData("Move1")]
    [InlineData("Way")]
    [InlineData("Switch")]
    [InlineData("SwitchEditor")]
    public void PrefabLoadsAsATemplate(string path)
    {
        var prefab = Resources.Load<GameObject>(path);
        Assert.NotNull(prefab);
        Assert.True(prefab.IsTemplate);
    }

    [Theory]
    [InlineData("Bobine1")]
    [InlineData("Trnsp2")]
    [InlineData("Trnp3")]
    [InlineData("MenuInGameIcons")]
    public void MaterialLoads(string path) => Assert.NotNull(Resources.Load<Material>(path));

    [Theory]
    [MemberData(nameof(PlacedModels))]
    public void PlacedModelCarriesTheTagASavedDesignReads(string path)
    {
        // The victory lamp is the one model whose tag differs from its path: "LampVictory" must be
        // tagged "Victory", while "Spider" must be tagged "Spider".
        string expected = path == "LampVictory" ? "Victory" : path;
        Assert.Equal(expected, Resources.Load<GameObject>(path).Tag);
    }

    // Consumer, machine and creature states, on the child path the game plays them on.
    [Theory]
    [InlineData("Ampul", new int[0], new[] { "Ampul_light", "AmpulRobot" })]
    [InlineData("Ampul2", new[] { 0 }, new[] { "Ampul2", "Ampul2Robot" })]
    [InlineData("LedRed", new int[0], new[] { "Led", "LedRobot" })]
    [InlineData("LedBlue", new int[0], new[] { "Led", "LedRobot" })]
    [InlineData("LedWhite", new int[0], new[] { "Led", "LedRobot" })]
    [InlineData("Start", new[] { 0 }, new[] { "PowerSwitch", "StartRobot" })]
    [InlineData("Machine1", new[] { 0, 0, 0 }, new[] { "LampVictory", "LampVictoryRobot" })]
    [InlineData("Machine1", new[] { 1 }, new[] { "Gear1" })]
    [InlineData("Robot", new[] { 0, 0 }, new[] { "RobotWalk2", "RobotTurn", "RobotStop", "RobotAttack", "RobotCreated" })]
    [InlineData("LampVictory", new[] { 1, 0, 0 }, new[] { "RobotWalk2", "RobotTurn", "RobotStop", "RobotAttack", "RobotCreated" })]
    [InlineData("Tip", new[] { 0, 0 }, new[] { "Tip" })]
    [InlineData("TutorialHand1", new int[0], new[] { "HandButton" })]
    [InlineData("TutorialHand2", new int[0], new[] { "HandButton" })]
    [InlineData("Spider", new[] { 0, 0, 0 }, new[] { "SpiderWalk", "SpiderIdle" })]
    [InlineData("Moth", new[] { 0, 0, 0 }, new[] { "MothFly", "MothIdle" })]
    public void AnimatedPartHasItsStates(string path, int[] childPath, string[] states)
    {
        // The path is followed from the prefab's root, one index per level: { 0, 0 } is the first
        // child of the first child, and an empty path stays on the root. The animator must sit on
        // that very object, as one on a parent or child is not looked for.
        var animator = Resources.Load<GameObject>(path).GetChildAt(childPath).GetComponent<Animator>();
        Assert.NotNull(animator);
        foreach (var state in states) Assert.True(animator.HasState(state), $"{path} lacks \"{state}\"");
    }

    [Fact]
    public void StartSwitchHasItsButtonAndReadOuts()
    {
        var start = Resources.Load<GameObject>("Start");
        // The button is found by position and then checked by name, so moving it among its
        // siblings fails even if the name stays.
        var button = start.GetChildAt(0, 4);
        Assert.Equal("StartButton", button.Name);
        Assert.NotNull(button.GetComponent<BoxCollider>());
        // Only the read-out's holder is found by name, at any depth; its text must be on the
        // holder's first child.
        Assert.NotNull(start.FindDescendant("Electric").GetChild(0).GetComponent<TextMesh>());
        Assert.NotNull(start.FindDescendant("Lock").GetChild(0).GetComponent<TextMesh>());
    }

    [Fact]
    public void VictoryLampCarriesItsGearMachineWithLampAndLeds()
    {
        var lamp = Resources.Load<GameObject>("LampVictory");
        var machine = lamp.GetChildAt(0, 0);
        Assert.NotNull(machine.GetComponent<Gear>());
        var light = machine.FindDescendant("Lamp").GetComponent<Animator>();
        // Both the resting state and the lit state are needed on the same animator, and likewise
        // for the LED below.
        Assert.True(light.HasState("LampVictoryDefault") && light.HasState("LampVictory"));
        var led = machine.FindDescendant("LedHousing1").GetChildAt(1, 0).GetComponent<Animator>();
        Assert.True(led.HasState("Lamp2Default") && led.HasState("Ampul2"));
        // The machine's robot is a direct child of the model, as the machine checks before exploding it.
        Assert.Equal("Robot", lamp.GetChild(1).Tag);
    }

    [Fact]
    public void TipAndWayMarkerHaveTheChildrenTheBuilderReaches()
    {
        var tip = Resources.Load<GameObject>("Tip");
        // The index 12 means the tip's inner object needs at least thirteen children, with the
        // text on the first child of the thirteenth. Adding a child before it would shift the text
        // out of reach.
        Assert.NotNull(tip.GetChildAt(0, 0, 12, 0).GetComponent<TextMesh>());
        var way = Resources.Load<GameObject>("RobotWay");
        Assert.Equal("RobotWay", way.Tag);
        // The way marker's collider has to be a trigger, so that it reports contact without
        // blocking what moves through it.
        Assert.True(way.GetComponent<BoxCollider>().IsTrigger);
        Assert.NotNull(way.GetChildAt(0, 0, 4));
    }

    [Fact]
    public void SoundBankHasASourceForEveryUsedChild()
    {
        var bank = Resources.Load<GameObject>("Sounds");
        // The sounds are told apart by child index, so the count is exact: inserting a child would
        // shift the ones after it.
        Assert.Equal(21, bank.ChildCount);
        // The sources at these indexes must ignore the listener's volume, and the others must
        // follow it; the loop checks both directions.
        int[] music = { 9, 15, 16, 17, 18 };
        for (int i = 0; i < 21; i++)
        {
            var source = bank.GetChild(i).GetComponent<AudioSource>();
            // Children 4 and 19 hold their places in the numbering but must have no source, which
            // leaves 19 sources to check.
            if (i is 4 or 19) { Assert.Null(source); continue; }
            // The null-conditional lets one assertion cover both a missing source and a source
            // without a clip.
            Assert.NotNull(source?.Clip);
            Assert.Equal(music.Contains(i), source.IgnoreListenerVolume);
        }
        Assert.True(bank.GetChild(0).GetComponent<AudioSource>().Loop);
    }

    [Fact]
    public void InGameMenuHasItsEightChildren()
    {
        var menu = Resources.Load<GameObject>("MenuInGame");
        // The count is exact because the menu's parts are reached by index, from the message at
        // child 0 up to the last at child 7.
        Assert.Equal(8, menu.ChildCount);
        Assert.NotNull(menu.GetChild(0).GetComponentInChildren<Label>(includeInactive: true));
        Assert.Equal(Menu.MenuType.MainMenu, menu.GetChildAt(1, 1).GetComponent<Menu>().gMenuType);
        // The search includes inactive objects, so the score menu is found even while it is
        // hidden.
        Assert.Equal(Menu.MenuType.ScoreMenu, menu.GetChild(3).GetComponentInChildren<Menu>(includeInactive: true).gMenuType);
        Assert.Equal(Menu.MenuType.ActiveSubMenu, menu.GetChildAt(4, 0).GetComponent<Menu>().gMenuType);
        Assert.NotNull(menu.GetChildAt(4, 1, 0).GetComponent<Image>());
    }

    [Fact]
    public void PlaySceneHasTheMainCameraBoardAndCanvas()
    {
        var host = new HeadlessHost();
        host.LoadScene("GameSceneAuto");
        // The objects are looked up only after a few frames, once the scene's components have had
        // their start.
        host.RunFrames(3);
        var camera = host.Find("Main Camera");
        Assert.Equal("MainCamera", camera.Tag);
        Assert.Equal(60f, camera.GetComponent<CameraLens>().FieldOfView);
        Assert.NotNull(camera.GetComponent<Voltway.Game.Camera>());
        Assert.NotNull(camera.GetComponent<Massage>());
        Assert.NotNull(camera.GetComponent<TutorialStepList>());
        var moves = camera.GetComponent<Animator>();
        Assert.True(moves.HasState("FinalPosition") && moves.HasState("FinalPositionRight"));
        var galaxy = host.Find("Galaxy");
        Assert.NotNull(galaxy.GetComponent<Galaxy>());
        // The four components must share the one "Galaxy" object, since each is fetched from it
        // directly.
        Assert.NotNull(galaxy.GetComponent<EditorMenu>());
        Assert.NotNull(galaxy.GetComponent<DesignAutoCreate>());
        Assert.NotNull(galaxy.GetComponent<Menu>());
        Assert.Equal(Menu.MenuType.ButtonCanvas, host.Find("Canvas").GetComponent<Menu>().gMenuType);
        Assert.NotNull(host.Find("HelpButton"));
        Assert.Equal(7, host.Find("HintButton").ChildCount);
    }

    [Fact]
    public void PlaySceneBoardHasEveryCell()
    {
        var host = new HeadlessHost();
        host.LoadScene("GameSceneAuto");
        // No frame is run between loading and counting, so the cells must already exist when
        // LoadScene returns.
        Assert.Equal(616, host.Find("Galaxy").ChildCount);
    }

    [Fact]
    public void LoadingThePlaySceneAgainLeavesNothingOfTheFirstLoad()
    {
        var host = new HeadlessHost();
        var first = host.LoadScene("GameSceneAuto");
        host.RunFrames(2);
        // Kept before the second load, because afterwards the same name would find the new camera.
        var oldCamera = host.Find("Main Camera");
        Scenes.Load("GameSceneAuto");
        host.RunFrames(2);
        Assert.True(oldCamera.IsDestroyed);
        Assert.False(first.IsLoaded);
        // Each of these looks for exactly one, so a leftover from the first load fails and so does
        // a second load that built nothing.
        Assert.Single(Scenes.Loaded);
        Assert.Single(GameObject.FindAllWithTag("MainCamera"));
        Assert.Single(World.Current.FindAllComponents<Galaxy>());
    }
}
