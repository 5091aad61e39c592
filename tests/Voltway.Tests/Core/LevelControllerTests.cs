/*
 * Checks how the level controller (Galaxy) judges a running flow, and what it does about failure,
 * hints, the hint reminder and the next scene. A test normally calls StartLevel, which stores a
 * design, loads the scene and runs step 1; RunFlowUntil then lowers the budget step by step, and
 * StepOfRestartRequest looks for the moment a restart is scheduled. Timing is counted in physics
 * steps of 0.02 s, and _step holds the number of the last step run, so exact step numbers can be
 * asserted.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Core;

/// <summary>
/// The level controller on a small stand-in board: the flow is played by driving
/// Global.gElectricCount directly while the start cell stands live, one physics step a frame.
/// </summary>
[Collection("Process state")]
public class LevelControllerTests
{
    private const string ThreeCells = "0.7.8.12 1.8.8.12 2.6.8.12";
    /// <summary>
    /// Eight space-separated cells that all count as tips, giving the budget of 8 that the start
    /// and hint tests expect.
    /// </summary>
    private const string EightTips = "0.7.8.12 1.8.8.12 2.8.8.12 3.8.8.12 4.8.8.12 5.8.8.12 6.8.8.12 7.6.8.12";

    private HeadlessHost _host;
    /// <summary>
    /// Step keeps this in line with the host. A test that runs the host directly must add the steps
    /// itself if it goes on to use _step.
    /// </summary>
    private int _step;

    public LevelControllerTests()
    {
        FreshProcessState.Reset();
        LevelFixture.Register();
    }

    /// <summary>
    /// Looked up on each use because the board comes into being with the scene; it must not be read
    /// before LoadScene.
    /// </summary>
    private Galaxy Controller => LevelFixture.Board.GetComponent<Galaxy>();

    private Menu BoardMenu => LevelFixture.Board.GetComponent<Menu>();

    private static Power Start => Global.gStartObject.GetComponent<Power>();

    /// <summary>Loads the level and runs its first physics step, in which the controller starts.</summary>
    private void StartLevel(int level, string design)
    {
        // The design has to be chosen first, since the board is built from it while the scene
        // loads.
        LevelFixture.ChooseDesign(level, design);
        _host = LevelFixture.LoadScene();
        Step();
    }

    private void Step()
    {
        _host.RunPhysicsSteps(1);
        _step++;
    }

    /// <summary>The start cell goes live and the budget falls by one after every step up to <paramref name="lastChange"/>.</summary>
    private void RunFlowUntil(int lastChange)
    {
        // 1000 is far above the number of steps run, so the budget cannot run out. The decrement
        // comes after the step, so the controller sees it one step later: with lastChange 110 the
        // check in step 111 still notices it, with 111 the one in step 221 does.
        Start.gPowerActive = true;
        Global.gElectricCount = 1000;
        while (_step < lastChange)
        {
            Step();
            Global.gElectricCount--;
        }
    }

    /// <summary>The step in which the restart was scheduled, or -1 when it was not within the limit.</summary>
    private int StepOfRestartRequest(int limit)
    {
        while (_step < limit)
        {
            Step();
            // Polled after every step, so the number returned is the step that scheduled the
            // restart, while its three-second delay is still running.
            if (Controller.IsInvoking(nameof(Galaxy.InvokePowerOff))) return _step;
        }
        return -1;
    }

    /// <summary>
    /// The rows sit on both sides of a check. A stop after step 110 is seen as a change in 111 and
    /// as rest in 221, so the failure comes in 223. A stop after step 111 is missed by that check,
    /// seen as a change in 221 and as rest in 331, and fails in 333.
    /// </summary>
    [Theory]
    [InlineData(5, 223)]
    [InlineData(110, 223)]
    [InlineData(111, 333)]
    [InlineData(150, 333)]
    [InlineData(220, 333)]
    [InlineData(221, 443)]
    public void FlowThatStopsShortFailsAtTheSecondCheckAfterItStopsPlusTwoSteps(int lastChange, int expectedStep)
    {
        StartLevel(1, ThreeCells);
        RunFlowUntil(lastChange);

        int failStep = StepOfRestartRequest(600);

        // Checks run in steps 111, 221, 331, ...: the first after the stop still sees the
        // change, the next one sees the rest and arms the fail check, which fires two steps on.
        Assert.Equal(expectedStep, failStep);
        Assert.InRange(failStep - lastChange, 111, 223);
        Assert.False(Global.gEletricActive);
        Assert.Equal("Fail..", LevelFixture.ShownMessage);
    }

    [Fact]
    public void FailedLevelRestartsThreeSecondsAfterTheFailure()
    {
        StartLevel(1, ThreeCells);
        RunFlowUntil(20);
        StepOfRestartRequest(600);

        // Three seconds are 150 steps of 0.02 s: the menu is still closed after 149 and opens on
        // the next one.
        _host.RunPhysicsSteps(149);
        Assert.Equal(Menu.MenuType.none, BoardMenu.gMenuType);
        _host.RunPhysicsSteps(1);
        Assert.Equal(Menu.MenuType.Restart, BoardMenu.gMenuType);
    }

    /// <summary>
    /// The checks in steps 111, 221 and 331 each find the budget changed, and the run ends before
    /// the one in 441 could find it at rest.
    /// </summary>
    [Fact]
    public void FlowMovingAtEveryCheckKeepsTheFlowActiveAndNeverFails()
    {
        StartLevel(1, ThreeCells);
        RunFlowUntil(400);

        Assert.True(Global.gEletricActive);
        Assert.False(Controller.IsInvoking(nameof(Galaxy.InvokePowerOff)));
    }

    [Fact]
    public void VictoryMeansTheFailCheckDoesNothingWhenItFires()
    {
        // Level 30 is used because failures are counted from there; at a lower level the zero
        // count at the end would prove nothing.
        StartLevel(30, ThreeCells);
        RunFlowUntil(50);
        Global.gGameAchived = true;

        Assert.Equal(-1, StepOfRestartRequest(800));
        // Longer than the three-second restart delay, so a restart scheduled by mistake would have
        // opened the menu by now.
        _host.RunSeconds(4);
        Assert.Equal(Menu.MenuType.none, BoardMenu.gMenuType);
        Assert.Equal(0, Global.gFailCount);
    }

    /// <summary>
    /// The budget rests just as in the failing case, but the start cell is no longer live, and a
    /// failure needs both.
    /// </summary>
    [Fact]
    public void StartSwitchThatIsNotLiveWhenTheFlowRestsIsNoFailure()
    {
        StartLevel(1, ThreeCells);
        RunFlowUntil(50);
        Start.gPowerActive = false;

        Assert.Equal(-1, StepOfRestartRequest(800));
    }

    /// <summary>
    /// Calls the failure directly, without a flow. The restart is scheduled at either level; the
    /// count alone depends on it.
    /// </summary>
    [Theory]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    public void FailuresAreCountedFromLevel30(int level, int expectedCount)
    {
        StartLevel(level, ThreeCells);

        Controller.gFail();

        Assert.Equal(expectedCount, Global.gFailCount);
        Assert.True(Controller.IsInvoking(nameof(Galaxy.InvokePowerOff)));
    }

    [Fact]
    public void LevelStartSetsTheBudgetFromTheTipsOnTheStartSwitch()
    {
        StartLevel(1, EightTips);

        Assert.Equal(8, Global.gElectricCount);
        Assert.Equal(8, Global.gElectricCountMax);
        Assert.Equal(8, Start.gPowerValue);
        Assert.Equal(8, Start.gPowerValueDefault);
        Assert.Equal(8, Controller.gLastPowerValue);
        Assert.Same(LevelFixture.Cell(0), Global.gStartObject);
        Assert.False(Global.gEditor);
        Assert.NotNull(Global.gMainCam);
    }

    /// <summary>
    /// With fewer stars than tips the stars set the power: 5 of 8. Level 30 makes the zero failure
    /// count meaningful, as an ordinary failure there would be counted.
    /// </summary>
    [Fact]
    public void HintWithFiveStarsOnEightTipsPowersTheStartWithFiveAndRestartsWithoutAFailure()
    {
        Prefs.SetInt("ScoreTotal", 5);
        StartLevel(30, EightTips);
        Global.gHintButton = GameObject.Find("HintButton");

        Controller.gHintStart(null);

        Assert.True(Global.gHintActive);
        Assert.Equal(5, Start.gPowerValue);
        Assert.Equal(5, Start.gPowerValueDefault);
        Assert.True(Controller.gHintButtonActivatedOneTime);
        Assert.Equal(EightTips, Global.gDesignHintSting);

        // The hint flow: the start switch and four tip cells, one unit each.
        Start.gPowerActive = true;
        for (int i = 0; i < 5; i++)
        {
            _host.RunPhysicsSteps(10);
            // The host is driven directly here, so the ten steps are added by hand; the limit
            // passed to StepOfRestartRequest below relies on it.
            _step += 10;
            Global.gElectricCount--;
        }
        Assert.NotEqual(-1, StepOfRestartRequest(_step + 300));
        Assert.Equal("You spent " + Global.gHintCounter + " stars for the hint", LevelFixture.ShownMessage);
        Assert.Equal(0, Global.gFailCount);
        _host.RunSeconds(3);
        Assert.Equal(Menu.MenuType.Restart, BoardMenu.gMenuType);
    }

    /// <summary>
    /// No star total is stored, so it counts as zero. The refusal must leave the start power, the
    /// one-time flag and the carried design as they were.
    /// </summary>
    [Fact]
    public void HintWithoutStarsChangesNothing()
    {
        StartLevel(1, EightTips);

        Controller.gHintStart(null);
        Step();

        Assert.Equal("You don't have enough star for the hint", LevelFixture.ShownMessage);
        Assert.False(Global.gHintActive);
        Assert.Equal(8, Start.gPowerValue);
        Assert.False(Controller.gHintButtonActivatedOneTime);
        Assert.Equal("", Global.gDesignHintSting);
    }

    [Fact]
    public void HintOnAGeneratedLevelIsCarriedOverTheRestart()
    {
        // A level without a built-in design: the restart after the hint rebuilds its board.
        Global.glv = 101;
        Global.gDesignHintSting = "0.7 0.12 1.12 2.12 3.12 4.12 5.12 6.12 7.6 7.12";
        _host = LevelFixture.LoadScene();
        Step();

        // Loading uses up the carried design: the string is emptied and the current key becomes
        // "LvlDesign", where level 101 would otherwise use "AutoDesign". The eight entries ending
        // in .12 give the eight tips.
        Assert.Equal("", Global.gDesignHintSting);
        Assert.Equal("LvlDesign", Global.gDesignCurrent);
        Assert.Equal(8, Global.gTipList.Count);
        Assert.Equal(8, Start.gPowerValue);
    }

    [Fact]
    public void GeneratedLevelWithoutADesignBuildsAnEmptyBoard()
    {
        Global.glv = 101;
        Global.gSetDesignCurrent();
        _host = LevelFixture.LoadScene();
        Step();
        // Runs past the checks in steps 111, 221 and 331, so a board without a start cell must get
        // through them as well.
        _host.RunPhysicsSteps(400);

        Assert.Empty(Global.gTipList);
        Assert.Equal(0, Global.gElectricCount);
        Assert.All(Global.gGalaxy.Children, cell => Assert.False(cell.ActiveSelf));
    }

    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void HintReminderBlinksOnlyAboveFiftyStars(int stars, bool blinks)
    {
        Prefs.SetInt("ScoreTotal", stars);
        StartLevel(1, ThreeCells);
        Global.gHintButton = GameObject.Find("HintButton");
        var light = Global.gHintButton.GetChild(6);

        var changes = new List<int>();
        // Records the step of each flip of the light and not its state, so the asserts can work on
        // the gaps between flips.
        bool last = light.ActiveSelf;
        while (_step < 6700)
        {
            Step();
            if (light.ActiveSelf == last) continue;
            last = light.ActiveSelf;
            changes.Add(_step);
        }

        if (!blinks)
        {
            Assert.Empty(changes);
            return;
        }
        // Started in step 1 at 0.02 s: counting starts once 50 s have passed (step 2502), the
        // light toggles every 32 steps until 60 s (step 3002) turns it off, and again from 130 s
        // (step 6502), where the count goes on from where it stood at 60 s.
        var first = changes.Where(s => s < 4000).ToList();
        var second = changes.Where(s => s >= 4000).ToList();
        Assert.InRange(first[0], 2532, 2534);
        // The last gap is left out because the 60 s limit cuts it short: from about step 2533,
        // fifteen flips 32 steps apart reach 2981, and the switch-off follows near 3002. That
        // makes sixteen flips, an even number, so the light ends as it began.
        for (int i = 1; i < first.Count - 1; i++) Assert.Equal(32, first[i] - first[i - 1]);
        Assert.InRange(first[^1], 3001, 3003);
        Assert.Equal(0, first.Count % 2);
        Assert.InRange(second[0], 6502, 6502 + 64);
        for (int i = 1; i < second.Count; i++) Assert.Equal(32, second[i] - second[i - 1]);
    }

    [Fact]
    public void HintReminderStopsOnceTheHintWasUsed()
    {
        Prefs.SetInt("ScoreTotal", 80);
        StartLevel(1, ThreeCells);
        Global.gHintButton = GameObject.Find("HintButton");
        Controller.gHintButtonActivatedOneTime = true;

        // 55 s lies inside the blinking period. Without the flag the light would have flipped
        // seven times by then and be on, so finding it off shows that the reminder was held back.
        _host.RunSeconds(55);

        Assert.False(Global.gHintButton.GetChild(6).ActiveSelf);
    }

    [Theory]
    [InlineData(3, "Lvl")]
    [InlineData(0, "LevelMenu")]
    public void NextSceneIsTheLevelSceneWhenTheLevelHasTips(int budgetMax, string expectedScene)
    {
        // Stand-ins only where the content has none: a real scene must not be replaced for later tests.
        foreach (string name in new[] { "Lvl", "LevelMenu" })
            if (!Scenes.IsRegistered(name)) Scenes.Register(name, _ => new GameObject(name + "Marker"));
        StartLevel(1, ThreeCells);
        // Set after the start, because starting the level writes the tip count into this field and
        // would replace the value under test.
        Global.gElectricCountMax = budgetMax;

        Controller.gNextSceen();
        _host.RunSeconds(0.6);

        Assert.Equal(expectedScene, Scenes.ActiveName);
    }

    [Fact]
    public void ConnectionDumpPrintsOneTokenPerRecordedCell()
    {
        StartLevel(1, ThreeCells);
        // The number of keys decides how many rows are printed, and key i belongs to row i of the
        // table; its other rows are left out.
        Global.gNodeConnectionKeys.Add(LevelFixture.Cell(0));
        Global.gNodeConnectionKeys.Add(LevelFixture.Cell(1));
        string[] row0 = { "0", "", "", "", "1" };
        string[] row1 = { "1", "", "", "0", null };
        for (int c = 0; c < 5; c++)
        {
            Global.gNodeConnections[0, c] = row0[c];
            Global.gNodeConnections[1, c] = row1[c];
        }
        Log.Clear();

        Controller.WriteConnectionString();

        // Columns are joined by dots and each row ends with a space. Empty and null columns both
        // print as nothing, so row 0 gives "0....1" and row 1, with its null at the end, "1...0.".
        // Clearing the log first lets Single find this one line.
        Assert.Equal("0....1 1...0. ", Log.Lines.Single());
    }
}
