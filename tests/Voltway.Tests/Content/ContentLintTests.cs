/*
 * Runs ContentLint over the registered prefabs and over started scenes, gathering the findings as
 * text so that one failure lists them together. The constructor resets process-wide state,
 * registers the content and sets up the level designs; StartLevel then selects a level and loads a
 * scene on a headless host. The board test plays a design composed here, switches its consumers,
 * and searches the engine's log for names that went unanswered. The last two tests turn the lint
 * on small hand-built templates, miswired in one and correctly wired in the other, so both its
 * reports and its silence are checked.
 */
using System.Globalization;
using Voltway.Content;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Content;

/// <summary>
/// The content lint over every prefab and every content scene, a level holding every kind of
/// object played through the real scene, and the faults the lint is there to catch.
/// </summary>
[Collection("Process state")]
public sealed class ContentLintTests
{
    // The scenes the game loads by name; those the content registers are linted.
    private static readonly string[] GameScenes = { "Intro", "LevelMenu", "GameSceneAuto", "Editor", "LeaderBoard", "Lvl" };

    // Log lines with which the engine reports a name that nothing answers to.
    private static readonly string[] MissingNameLines = { "no state \"", "Resources: ", " has no operation \"" };

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from this state. The
    /// reset has to come first, or it could undo the registrations and designs made after it.
    /// </summary>
    public ContentLintTests()
    {
        FreshProcessState.Reset();
        GameContent.Register();
        Params.gDesignSetup();
    }

    [Fact]
    public void EveryPrefabPassesTheLint()
    {
        var findings = new List<string>();
        var linted = new HashSet<string>();
        // Paths starting "T_" belong to the engine's own tests.
        foreach (string path in Resources.Paths.Where(p => !p.StartsWith("T_", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            // Paths can also lead to resources that are not game objects, such as materials. The
            // pattern skips those and a null result, so only prefabs reach the lint and the set of
            // linted paths.
            if (Resources.Load<object>(path) is not GameObject prefab) continue;
            linted.Add(path);
            findings.AddRange(ContentLint.Check(prefab).Select(f => $"\"{path}\": {f}"));
        }
        // Assert.Subset takes the larger set first: linted must hold these eight paths and may
        // hold more. Without this, a run that loaded no prefab at all would have no findings and
        // would pass.
        Assert.Subset(linted, new HashSet<string> { "Robot", "LampVictory", "Spider", "Moth", "HelpIcon", "MenuInGame", "ScoreMenu", "Move1" });
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    public static TheoryData<string> ContentScenes()
    {
        // xUnit reads this static member to list the cases without running the constructor for it,
        // so the content is registered here too before IsRegistered is asked.
        GameContent.Register();
        var data = new TheoryData<string>();
        foreach (string name in GameScenes)
            if (Scenes.IsRegistered(name)) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentScenes))]
    public void EveryContentScenePassesTheLintOnceItHasStarted(string scene)
    {
        // A scene may move on by itself (the intro adds the level menu): what is loaded then is linted.
        StartLevel(1, scene);
        var roots = Scenes.Loaded.SelectMany(s => s.RootObjects).ToList();
        // With no root objects the lint would have nothing to report and the test would pass
        // emptily.
        Assert.NotEmpty(roots);
        // Two kinds of fault are joined: what the lint sees in the objects now loaded, and what
        // the engine logged while the scene was starting, which a look at the finished hierarchy
        // could miss.
        var findings = roots.SelectMany(ContentLint.Check)
            .Concat(Log.Lines.Where(line => MissingNameLines.Any(line.Contains))).ToList();
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    // Every placeable object on its own cell, a robot way over three of them and tips on two.
    private static string EveryObjectDesign()
    {
        // This gives 1 to 7, 10, 13 to 39 and 42: 36 numbers, which fill cells 200 to 235 in
        // order.
        int[] numbers = Enumerable.Range(1, 7).Append(10).Concat(Enumerable.Range(13, 27)).Append(42).ToArray();
        var tokens = new List<string>();
        for (int i = 0; i < numbers.Length; i++)
        {
            int cell = 200 + i;
            // Chosen by position in the list, not by object number: the first three cells get 41,
            // the next two 9 and 11, and the rest 8.
            string overlay = i switch { 0 or 1 or 2 => "41", 3 => "9", 4 => "11", _ => "8" };
            string tip = i is 5 or 6 ? ".12" : "";
            tokens.Add(string.Create(CultureInfo.InvariantCulture, $"{cell}.{numbers[i]}.{overlay}{tip}"));
        }
        return string.Join(" ", tokens) + " ";
    }

    [Fact]
    public void ABoardWithEveryObjectBuildsLightsAndBreaksWithoutAMissingName()
    {
        // The first index is the level less one, so row 29 is level 30. It must be written before
        // StartLevel, which makes the level's design current and loads the scene.
        Params.gDesignsMain[29, 0] = EveryObjectDesign();
        var host = StartLevel(30, "GameSceneAuto");

        var built = Scenes.Loaded.SelectMany(s => s.RootObjects).SelectMany(ContentLint.Check).ToList();
        Assert.True(built.Count == 0, string.Join("\n", built));

        // Decorations carry a consumer that does nothing; these light up.
        var lit = new[]
        {
            Global.gObjectType.Ampul, Global.gObjectType.Ampul2, Global.gObjectType.LedRed, Global.gObjectType.LedBlue,
            Global.gObjectType.LedWhite, Global.gObjectType.LampVictory, Global.gObjectType.Start, Global.gObjectType.Machine1,
        };
        var consumers = World.Current.FindAllComponents<ObjectActivate>();
        // Both sides are sorted and compared as lists, so each of the eight kinds must occur
        // exactly once: a missing consumer fails, and so does a doubled one.
        Assert.Equal(lit.Order(), consumers.Select(c => c.gObjectInstant).Where(lit.Contains).Order());
        foreach (var consumer in consumers)
        {
            consumer.gObjectActivated(false);
            // The frames let an animator enter its state before CurrentState is read below.
            host.RunFrames(2);
            if (lit.Contains(consumer.gObjectInstant))
                Assert.True(AnimatorsOf(consumer.gObjectActive).Any(a => a.CurrentState != null), $"lighting {consumer.gObjectInstant} played nothing");
        }
        // The second pass starts only after each consumer has been checked with false, so breaking
        // one cannot disturb the lighting check of another.
        foreach (var consumer in consumers) consumer.gObjectActivated(true);
        host.RunSeconds(1);

        var missing = host.LogLines.Where(line => MissingNameLines.Any(line.Contains)).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// The level and its design are set before the scene loads, because the scene's objects build
    /// from them as they start. The second of game time then lets start-up and short delays run
    /// out.
    /// </summary>
    private static HeadlessHost StartLevel(int level, string scene)
    {
        Global.glv = level;
        Global.gSetDesignCurrent();
        var host = new HeadlessHost();
        host.LoadScene(scene);
        host.RunSeconds(1);
        return host;
    }

    private static IEnumerable<Animator> AnimatorsOf(GameObject model) =>
        ContentLint.Walk(model).Select(o => o.GetComponent<Animator>()).Where(a => a != null);

    // Each case wires one thing wrong, as a misspelt or misplaced name would.
    [Theory]
    [InlineData("misspelt button call", "has no operation \"gButonHelpOpen\" taking no argument")]
    [InlineData("argument of the wrong type", "has no operation \"gMoveStart\" taking a String")]
    [InlineData("call into another prefab", "outside its own hierarchy")]
    [InlineData("misspelt animation event", "calls \"WalkOnn\", which no component of the object has")]
    [InlineData("unknown set-up name", "set-up \"HintButon\" is not one that Initial runs")]
    [InlineData("score panel without its stars", "gStars is left unset")]
    [InlineData("audio button without its panel", "reads Menu.gAudioMenu, left unset")]
    [InlineData("head lamp without its state", "lacks the state \"LampVictory\"")]
    [InlineData("start call to nothing", "calls \"ScoreMenu\" on no component")]
    public void TheLintReportsAMiswiredName(string fault, string expected)
    {
        // Each case hangs its fault on this template or its child, so the lint sees a hierarchy
        // like a prefab's.
        var root = GameObject.CreateTemplate("Broken");
        var part = new GameObject("Part", root);
        switch (fault)
        {
            case "misspelt button call":
                part.AddComponent<Button>().OnClick.AddPersistent(part.AddComponent<Information>(), "gButonHelpOpen");
                break;
            case "argument of the wrong type":
                // The method name is real and taken with nameof; only the string argument is
                // wrong, so the finding must come from the argument's type.
                part.AddComponent<Button>().OnPointerDown.AddPersistent(part.AddComponent<Voltway.Game.Camera>(), nameof(Voltway.Game.Camera.gMoveStart), "Up");
                break;
            case "call into another prefab":
                // This component sits under a second template, so the call's target exists and has
                // the method, yet lies outside the root being checked.
                var elsewhere = GameObject.CreateTemplate("Elsewhere").AddComponent<Information>();
                part.AddComponent<Button>().OnClick.AddPersistent(elsewhere, nameof(Information.gClose));
                break;
            case "misspelt animation event":
                var clip = new AnimationClip { Name = "RobotWalk2", Length = 1f };
                clip.Events.Add(new AnimationEventKey(0, "WalkOnn"));
                part.AddComponent<Animator>().AddState(clip);
                // The object does carry a cue component, so the finding rests on the misspelt
                // event name and not on a missing receiver.
                part.AddComponent<Voltway.Content.Prefabs.RobotBodyCues>();
                break;
            case "unknown set-up name":
                GameParts.Initial(part, "HintButon");
                break;
            case "score panel without its stars":
                var score = part.AddComponent<Menu>();
                score.gMenuType = Menu.MenuType.ScoreMenu;
                // One object stands in for the three texts, leaving gStars as the one reference of
                // the panel this case is about.
                score.gScoreText = score.gScoreTextTotal = score.gLevelCompleteText = part;
                break;
            case "audio button without its panel":
                part.AddComponent<Button>().OnClick.AddPersistent(part.AddComponent<Menu>(), nameof(Menu.gAudioMenuOpen));
                break;
            case "head lamp without its state":
                var lamp = new GameObject("HeadLamp", root);
                // The lamp has an animator but no states, so the lookup gets as far as the state's
                // name.
                lamp.AddComponent<Animator>();
                root.AddComponent<Robot>().gHeadLight = lamp;
                break;
            case "start call to nothing":
                part.AddComponent<StartCall>().gMethod = "ScoreMenu";
                break;
        }

        var findings = ContentLint.Check(root);

        // One finding containing the text is enough; a bare part may bring others, which this test
        // lets pass.
        Assert.Contains(findings, f => f.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void ASoundlyWiredPartHasNoFindings()
    {
        var root = GameObject.CreateTemplate("Sound");
        var menu = root.AddComponent<Menu>();
        // The panel is made under the same root, unlike the audio button case above, so the
        // reference is both set and inside the hierarchy.
        menu.gAudioMenu = new GameObject("Audio", root);
        root.AddComponent<Button>().OnClick.AddPersistent(menu, nameof(Menu.gAudioMenuOpen));
        var slider = root.AddComponent<Slider>();
        menu.gSubMenuObject = menu.gAudioMenu;
        slider.OnValueChanged.AddPersistent(menu, nameof(Menu.gVoiceSlider));
        GameParts.Initial(new GameObject("Mark", root), "OpenView").GameObject.AddComponent<Animator>();

        Assert.Empty(ContentLint.Check(root));
    }
}
