using System.Numerics;
using Voltway.Content;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Game.Global;

namespace Voltway.Tests.Circuit;

[Collection("Process state")]
public class ConsumerTests
{
    /// <summary>
    /// The board row that the circuits are laid along, away from the stray cell three rows further.
    /// </summary>
    private const int Row = 10;

    [Theory]
    [InlineData(gObjectType.Ampul, "Ampul_light", false)]
    [InlineData(gObjectType.Ampul2, "Ampul2", true)]
    [InlineData(gObjectType.LedBlue, "Led", false)]
    public void AConsumerLightsWhenPowerArrivesAndGoesDarkOnPowerDown(gObjectType kind, string state, bool onChild)
    {
        Animator animator = null;
        var b = new CircuitBoard().Start(Row, 5, 3).Row(Row, 6, 7).With(x =>
        {
            var model = StandIns.Lamp(x.Root);
            animator = CircuitBoard.AnimatorOn(onChild ? model.GetChild(0) : model);
            // Stopped on purpose, so the speed read later shows whether lighting set it: to 1 for
            // an animator on the model itself, and left at 0 for one on the child.
            animator.Speed = 0;
            StandIns.Consumer(x.Cell(Row, 6), kind, model);
        }).Load();
        b.TapStart();
        double t0 = b.Host.Time;
        // One 0.02 s frame before the power is due, to pin down the moment of lighting.
        b.RunUntil(t0, 0.08);
        Assert.Null(animator.CurrentState);
        // Lit as the power arrives, before the cell's own emission step.
        b.RunUntil(t0, 0.1);
        Assert.False(b.P(Row, 6).gPowerActive);
        Assert.Equal(state, animator.CurrentState);
        Assert.Equal(onChild ? 0 : 1, animator.Speed);

        b.Host.RunSeconds(1);
        // Cleared by hand where the level controller would do it; the second tap then acts as
        // power down.
        Global.gEletricActive = false;
        // A planted score, so the zero below proves that power down cleared it.
        Global.gLevelScore = 4;
        b.TapStart();
        b.Host.RunPhysicsSteps(1);
        Assert.Null(animator.CurrentState);
        Assert.Equal(0, Global.gLevelScore);
    }

    // Start - B - victory lamp V, a tip on each (budget 3), plus an unreachable tip when asked.
    private static CircuitBoard VictoryBoard(int level, bool strayTip, out Gear gear, Action<CircuitBoard> more = null)
    {
        // A lambda cannot capture an out parameter, so the gear goes through a local that is set
        // while Load runs.
        Gear g = null;
        var b = new CircuitBoard().Start(Row, 5, strayTip ? 4 : 3).Row(Row, 6, 7).Active((Row + 3, 10)).With(x =>
        {
            // Set inside the step because Load resets the process state before it runs the steps.
            Global.glv = level;
            Global.gLevelScore = 7;
            var v = x.Cell(Row, 7);
            v.GetComponent<Power>().gAchive = true;
            StandIns.Consumer(v, gObjectType.LampVictory, StandIns.VictoryLamp(x.Root, out g));
            foreach (int c in new[] { 5, 6, 7 }) StandIns.Tip(x.Cell(Row, c), x.Root);
            if (strayTip) StandIns.Tip(x.Cell(Row + 3, 10), x.Root);
            // Runs last, so a test can add to or override what the steps above set.
            more?.Invoke(x);
        }).Load();
        gear = g;
        return b;
    }

    /// <summary>
    /// The tips on the path give three stars; one tip left out of reach brings the result down to
    /// one.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void ReachingTheVictoryLampWinsAndScoresAfterTheDelay(bool strayTip, int stars)
    {
        var b = VictoryBoard(5, strayTip, out var gear);
        b.TapStart();
        double t0 = b.Host.Time;
        // The lamp's cell receives power at 0.3 s.
        b.RunUntil(t0, 0.3);
        Assert.True(Global.gGameAchived);
        // The level number moves on at the moment of the win, yet the progress, stars and score
        // are stored under the level just won, 5.
        Assert.Equal(6, Global.glv);
        Assert.Equal(5, Prefs.GetInt("Lvl"));
        Assert.Equal("LampVictory", CircuitBoard.AnimatorOn(gear.gLight).CurrentState);
        Assert.True(gear.gExplostion.ActiveSelf);
        Assert.False(gear.gTourActivated);

        // One frame short of the 2.5 s delay nothing is stored yet; the next frame stores it.
        b.RunUntil(t0, 0.3 + 2.48);
        Assert.False(Prefs.HasKey("Star5"));
        b.RunUntil(t0, 0.3 + 2.5);
        Assert.Equal(stars, Prefs.GetInt("Star5"));
        Assert.Equal(7, Prefs.GetInt("Score5"));
        Assert.Equal(7, Prefs.GetInt("ScoreTotal"));
    }

    [Theory]
    [InlineData(25, 2.5f, false)]
    [InlineData(26, 5.5f, false)]
    [InlineData(27, 5.5f, true)]
    public void LateLevelsWaitLongerAndFromTwentySevenShowTheWinPanel(int level, float delay, bool panel)
    {
        GameObject menu = null;
        var b = VictoryBoard(level, false, out _, x =>
        {
            menu = new GameObject("MenuInGame", x.Root);
            // The win panel is looked up as the fourth child, so three others must stand before
            // it.
            for (int i = 0; i < 4; i++) new GameObject("Panel" + i, menu).SetActive(false);
            Global.gMenuInGame = menu;
            Global.gTextPowerOnStartObject = new GameObject("Electric", x.Root);
        });
        b.TapStart();
        // The win falls 0.3 s after the tap, when the lamp's cell gets power, and the delays count
        // from there.
        double won = b.Host.Time + 0.3;
        b.RunUntil(won, delay - 0.02);
        Assert.False(Prefs.HasKey("Star" + level));
        b.RunUntil(won, delay);
        Assert.Equal(3, Prefs.GetInt("Star" + level));
        Assert.Equal(panel, menu.GetChild(3).ActiveSelf);
        Assert.False(Global.gTextPowerOnStartObject.ActiveSelf);
    }

    [Fact]
    public void WinningADesignFromTheEditorStoresNothing()
    {
        var b = VictoryBoard(10000, false, out _, _ => Global.gEditorTurnActive = true);
        b.TapStart();
        b.Host.RunSeconds(4);
        Assert.True(Global.gGameAchived);
        Assert.Equal(10001, Global.glv);
        // An ordinary win stores this key at once, so its absence shows that the editor flag holds
        // back even the first write.
        Assert.False(Prefs.HasKey("Lvl"));
        Assert.False(Prefs.HasKey("Star10000"));
        Assert.False(Prefs.HasKey("Score10000"));
    }

    [Fact]
    public void InHintModeTheFlowFollowsTipsAndLightsNothing()
    {
        var b = VictoryBoard(5, false, out var gear, x =>
        {
            Global.gHintActive = true;
            foreach (int c in new[] { 6, 7 })
            {
                // A tip as the builder places it: the real model, hidden until the hint reaches it.
                GameContent.Register();
                var tip = GameObject.Instantiate(Resources.Load<GameObject>("Tip"), x.Cell(Row, c).Position, Quaternion.Identity, null);
                tip.SetActive(false);
                x.Cell(Row, c).AddComponent<HelpAndTip>().gTipObject = tip;
            }
        });
        b.TapStart();
        b.Host.RunSeconds(1);
        // Power does reach the lamp's cell, so the missing win comes from hint mode and not from a
        // broken path.
        Assert.True(b.P(Row, 7).gPowerActive);
        Assert.False(Global.gGameAchived);
        // The lamp keeps its idle glow: it never blows in hint mode.
        Assert.Equal("LampVictoryDefault", CircuitBoard.AnimatorOn(gear.gLight).CurrentState);
        Assert.False(b.ArmFeeds(Row, 5, 1));
        // One count for each of the two hidden tips, on cells 6 and 7.
        Assert.Equal(2, Global.gHintCounter);
    }

    [Theory]
    [InlineData(gObjectType.Ampul, "AmpulRobot", true)]
    [InlineData(gObjectType.LedWhite, "LedRobot", true)]
    [InlineData(gObjectType.LampVictory, null, false)]
    public void ARobotHitPlaysTheDamagedVariantAndRemovesTheConsumer(gObjectType kind, string state, bool removed)
    {
        ObjectActivate consumer = null;
        GameObject model = null;
        var b = new CircuitBoard().Active((Row, 6)).With(x =>
        {
            model = StandIns.Lamp(x.Root);
            consumer = StandIns.Consumer(x.Cell(Row, 6), kind, model);
        }).Load();
        // Called directly with the robot flag, with no power flowing, so the hit alone causes what
        // follows.
        consumer.gObjectActivated(true);
        b.Host.RunFrame();
        Assert.Equal(state, CircuitBoard.AnimatorOn(model).CurrentState);
        // The victory lamp is the exception: it ignores the hit, plays nothing and stays in place.
        Assert.Equal(removed, consumer.IsDestroyed);
        Assert.False(Global.gGameAchived);
    }
}
