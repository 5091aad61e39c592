/*
 * Plays the real scene headless and checks levels 1 and 2 from their first physics step to
 * victory, failure or a bought hint. The constructor resets the process-wide state, registers the
 * content and starts counting scene loads; each test then goes through StartLevel, which chooses
 * the level in Global before the scene loads. What the scene built is read back from Global's
 * static fields, so the class sits in the "Process state" collection, whose tests xUnit does not
 * run in parallel with each other.
 */
using Voltway.Content;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Core;

/// <summary>The level's start and control on the real play scene "GameSceneAuto".</summary>
[Collection("Process state")]
public class PlaySceneLevelStartTests
{
    private readonly HeadlessHost _host;
    private int _sceneLoads;

    public PlaySceneLevelStartTests()
    {
        // xUnit creates a new instance for each test, so this clears what the previous test left
        // in static state before anything is registered again.
        FreshProcessState.Reset();
        GameContent.Register();
        Params.gDesignSetup();
        _host = new HeadlessHost();
        _host.World.SceneLoaded += _ => _sceneLoads++;
    }

    /// <summary>Chooses the level as a level button does, loads the play scene and runs its first step.</summary>
    private void StartLevel(int level)
    {
        Global.glv = level;
        Global.gSetDesignCurrent();
        _host.LoadScene("GameSceneAuto");
        // The load just made must not count: from here on, a count of 1 means the level restarted
        // exactly once.
        _sceneLoads = 0;
        _host.RunPhysicsSteps(1);
    }

    private static GameObject Cell(int index) => Global.gGalaxy.GetChild(index);

    private static Galaxy Controller => Global.gGalaxy.GetComponent<Galaxy>();

    private static Power StartPower => Global.gStartObject.GetComponent<Power>();

    /// <summary>The text of the message line while it is shown, else "".</summary>
    private static string ShownMessage
    {
        get
        {
            // The line object may be unset or hidden through a parent, and both give "". The text
            // lookup includes inactive children.
            var line = Global.gMainCam.GetComponent<Massage>().gMassageObject;
            if (line == null || !line.ActiveInHierarchy) return "";
            return line.GetComponentInChildren<ITextHolder>(true)?.Text ?? "";
        }
    }

    [Fact]
    public void LevelOneBuildsItsRowWithTheStartUnderTheFirstTutorialStep()
    {
        StartLevel(1);

        Assert.Equal(616, Global.gGalaxy.ChildCount);
        var active = Global.gGalaxy.Children.Where(c => c.ActiveSelf).Select(c => c.SiblingIndex);
        // Sibling indices of the eight lit cells out of 616; the eight tips and the start power of
        // 8 below match this row.
        Assert.Equal(new[] { 72, 73, 74, 78, 80, 81, 82, 83 }, active);
        Assert.Same(Cell(73), Global.gStartObject);
        var hand = Global.gMainCam.GetComponent<TutorialStepList>().gStep[0];
        Assert.Same(hand, Cell(73).GetComponent<TutorialTrigger>().gTutorialObject);
        Assert.Equal(8, Global.gTipList.Count);
        Assert.Equal(8, Global.gElectricCount);
        Assert.Equal((8, 8), (StartPower.gPowerValue, StartPower.gPowerValueDefault));
        Assert.True(Cell(83).GetComponent<Power>().gAchive);
        Assert.False(Global.gEditor);
        Assert.Equal("LvlDesign", Global.gDesignCurrent);
    }

    [Fact]
    public void PressingTheStartButtonRunsTheFlowToVictory()
    {
        StartLevel(1);
        _host.RunSeconds(1);

        var button = Global.gStartComponent.GetChildAt(0, 4);
        button.GetComponent<PointerEvents>().Raise(PointerEventKind.PointerDown, default);
        _host.RunSeconds(0.2);
        Assert.True(StartPower.gPowerActive);

        Assert.True(_host.RunUntil(() => Global.gGameAchived, 5));
        // Running on after the victory shows that no power-off is still pending and that no
        // failure gets counted afterwards.
        _host.RunSeconds(5);
        Assert.False(Controller.IsInvoking(nameof(Galaxy.InvokePowerOff)));
        Assert.Equal(0, Global.gFailCount);
    }

    [Fact]
    public void HintWithFiveStarsRevealsFiveTipsAndRestartsTheLevel()
    {
        Prefs.SetInt("ScoreTotal", 5);
        StartLevel(1);
        _host.RunSeconds(1);

        Controller.gHintStart(null);
        // Five stars cut the start power from 8 to 5, both the current value and its default.
        Assert.Equal((5, 5), (StartPower.gPowerValue, StartPower.gPowerValueDefault));

        Assert.True(_host.RunUntil(() => ShownMessage == "You spent 5 stars for the hint", 8));
        Assert.Equal(5, Global.gHintCounter);
        Assert.Equal(0, Prefs.GetInt("ScoreTotal"));
        // The row from the start at its left end: 73, 78, 72, 81, 74, then 82, 80, 83.
        var revealed = Global.gTipList.Where(t => t.ActiveSelf).Select(t => t.GetComponent<LockClick>().gCircuit.SiblingIndex);
        // The filter keeps the order of gTipList, which here is ascending by cell, so the five
        // cells nearest the start (73, 78, 72, 81, 74) appear sorted.
        Assert.Equal(new[] { 72, 73, 74, 78, 81 }, revealed);
        Assert.Equal(0, _sceneLoads);

        _host.RunSeconds(3.5);
        Assert.Equal(1, _sceneLoads);
        Assert.Equal("GameSceneAuto", Scenes.ActiveName);
    }

    [Fact]
    public void HintWithoutStarsSaysSoAndLeavesTheLevelAsItIs()
    {
        StartLevel(1);
        _host.RunSeconds(1);

        Controller.gHintStart(null);
        _host.RunFrame();

        Assert.Equal("You don't have enough star for the hint", ShownMessage);
        Assert.False(Global.gHintActive);
        Assert.False(StartPower.gPowerActive);
        Assert.Equal(8, StartPower.gPowerValue);
    }

    [Fact]
    public void LevelTwoLeftAloneFailsAndRestarts()
    {
        StartLevel(2);
        _host.RunSeconds(1);
        // Only the start button is pressed; no switch or other cell is touched before the failure.
        Global.gStartComponent.GetChildAt(0, 4).GetComponent<PointerEvents>().Raise(PointerEventKind.PointerDown, default);

        Assert.True(_host.RunUntil(() => ShownMessage == "Fail..", 10));
        Assert.False(Global.gGameAchived);
        _host.RunSeconds(3.5);
        Assert.Equal(1, _sceneLoads);
    }
}
