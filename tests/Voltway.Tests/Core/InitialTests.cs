/*
 * Checks the set-up that an Initial component performs on its object, chosen by gName and run
 * after gTime seconds. Named builds an object with numbered children and the component; a test
 * then adds an animator or sets the level, runs a frame and looks at what changed. The last test
 * covers AutoProcess and its developer keys instead.
 */
using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.Ui;

namespace Voltway.Tests.Core;

[Collection("Process state")]
public class InitialTests
{
    private readonly HeadlessHost _host;

    public InitialTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
    }

    /// <summary>
    /// The name and delay are set after the component is added but before a frame runs, which is
    /// early enough because the set-up waits for the host. Six children are the default since the
    /// tests reach up to index 5.
    /// </summary>
    private static Initial Named(string name, float time = 0, int children = 6)
    {
        var o = new GameObject("Object");
        for (int i = 0; i < children; i++) new GameObject("Child" + i, o);
        var initial = o.AddComponent<Initial>();
        initial.gName = name;
        initial.gTime = time;
        return initial;
    }

    [Fact]
    public void TheSetUpRunsAfterItsDelay()
    {
        var initial = Named("MenuLight", 0.5f);
        initial.GameObject.GetChild(1).SetActive(false);
        initial.GameObject.GetChild(2).SetActive(false);
        // The check falls on both sides of the 0.5 s delay: at 0.46 s nothing has happened, at
        // 0.52 s both children are on.
        _host.RunSeconds(0.46);
        Assert.False(initial.GameObject.GetChild(1).ActiveSelf);
        _host.RunSeconds(0.06);
        Assert.True(initial.GameObject.GetChild(1).ActiveSelf);
        Assert.True(initial.GameObject.GetChild(2).ActiveSelf);
    }

    [Fact]
    public void ADelayOfZeroRunsAtTheFirstOpportunity()
    {
        var initial = Named("EarnStarClose");
        // Still active here: adding the component does not run the set-up at once, even with no
        // delay.
        Assert.True(initial.GameObject.ActiveSelf);
        _host.RunFrame();
        Assert.False(initial.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The button hides itself at either level; the level decides just whether Global gets the
    /// reference, so at 29 it can never be offered through gEarnStarButton.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void TheEarnStarButtonRegistersFromLevelThirty(int level, bool registered)
    {
        Global.glv = level;
        var initial = Named("EarnStarStart");
        _host.RunFrame();
        Assert.Equal(registered, Global.gEarnStarButton == initial.GameObject);
        Assert.False(initial.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheHintButtonRegistersWithItsHelpIcon()
    {
        var initial = Named("HintButton");
        _host.RunFrame();
        Assert.Same(initial.GameObject, Global.gHintButton);
        // The help icon is the child at index 5, the last of the six that Named creates.
        Assert.Equal(new[] { initial.GameObject.GetChild(5) }, Global.gHelpObjectList);
    }

    [Theory]
    [InlineData(0, "QuestionMark")]
    [InlineData(1, null)]
    public void TheQuestionMarkDrawsAttentionUntilTheHelpIsUsed(int used, string state)
    {
        Prefs.SetInt("IsHelpUsed", used);
        var initial = Named("QuestionMark");
        initial.GameObject.AddComponent<Animator>().AddState(new AnimationClip { Name = "QuestionMark" });
        _host.RunFrame();
        Assert.Equal(state, initial.GetComponent<Animator>().CurrentState);
    }

    /// <summary>
    /// The animator is switched off before the frame, so a true row proves that the set-up enabled
    /// it and a false row that it was left alone. OpenView depends on the level as well, with 64 as
    /// the first that enables it.
    /// </summary>
    [Theory]
    [InlineData("Screen1", 1, true)]
    [InlineData("MainAmpul", 1, true)]
    [InlineData("OpenView", 63, false)]
    [InlineData("OpenView", 64, true)]
    [InlineData("Intro1", 1, false)]
    [InlineData("Unknown", 1, false)]
    public void SomeNamesEnableTheAnimator(string name, int level, bool enabled)
    {
        Global.glv = level;
        var initial = Named(name);
        initial.GameObject.AddComponent<Animator>().Enabled = false;
        _host.RunFrame();
        Assert.Equal(enabled, initial.GetComponent<Animator>().Enabled);
    }

    [Theory]
    [InlineData("LampAdsDefault", "LampVictoryDefault")]
    [InlineData("LampAdsExplosion", "LampVictory")]
    [InlineData("PowerOnIntroMain", "PowerOnAdsIntro")]
    public void TheLampsPlayTheirStateOnChildZero(string name, string state)
    {
        var initial = Named(name);
        var animator = initial.GameObject.GetChild(0).AddComponent<Animator>();
        // All three states exist on the animator, so playing the wrong one shows up as a different
        // name and not as a missing state.
        foreach (var s in new[] { "LampVictoryDefault", "LampVictory", "PowerOnAdsIntro" }) animator.AddState(new AnimationClip { Name = s });
        _host.RunFrame();
        Assert.Equal(state, animator.CurrentState);
    }

    // The scene's name decides, so the robot is built into a scene of that name.
    [Theory]
    [InlineData("Editor", null, false)]
    [InlineData("GameSceneAuto", "RobotCreated", true)]
    public void ARobotAppearsOutsideTheEditorOnly(string scene, string state, bool sounding)
    {
        Animator animator = null;
        AudioSource sound = null;
        UiFixtures.LoadScene(_host, scene, () =>
        {
            var initial = Named("Robot", 0, 1);
            // The animator sits one level below child 0, while the sound is on the robot object
            // itself.
            animator = new GameObject("Body", initial.GameObject.GetChild(0)).AddComponent<Animator>();
            animator.AddState(new AnimationClip { Name = "RobotCreated" });
            sound = initial.GameObject.AddComponent<AudioSource>();
        });
        _host.RunFrame();
        Assert.Equal(state, animator.CurrentState);
        Assert.Equal(sounding, sound.IsPlaying);
    }

    [Fact]
    public void TheDeveloperShortcutsActOnlyWhenEnabled()
    {
        new GameObject("Auto").AddComponent<AutoProcess>();
        Prefs.SetInt("ScoreTotal", 9);
        _host.RunFrame();
        try
        {
            // With the shortcuts off both keys must leave the preferences alone. Once on, O is
            // pressed before Space: it stores level 15, which gives Space something to delete
            // besides the star total.
            _host.PressKey(Key.Space);
            _host.PressKey(Key.O);
            Assert.Equal(9, Prefs.GetInt("ScoreTotal"));
            Assert.Equal(0, Prefs.GetInt("Lvl"));

            DeveloperShortcuts.Enabled = true;
            _host.PressKey(Key.O);
            Assert.Equal(15, Prefs.GetInt("Lvl"));
            Assert.Contains("Lvl 15", _host.LogLines);
            _host.PressKey(Key.Space);
            Assert.False(Prefs.HasKey("ScoreTotal"));
            Assert.False(Prefs.HasKey("Lvl"));
            Assert.Contains("Delete All", _host.LogLines);
        }
        finally
        {
            // The switch is static, so it is turned off even when an assert fails; otherwise the
            // keys would stay live for whatever runs next in the process.
            DeveloperShortcuts.Enabled = false;
        }
    }
}
