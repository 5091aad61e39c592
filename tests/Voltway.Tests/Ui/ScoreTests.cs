/*
 * Checks the score texts and the award pop-ups that feed them, all of which meet in Global's
 * static score, hint and object fields. A ScoreText registers or fills itself in its first frame;
 * a ScoreInGame adds its points when its object is activated and refreshes the registered text.
 * The text's first frame therefore has to run before the awards are switched on. The constructor
 * resets the shared state for each test.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

[Collection("Process state")]
public class ScoreTests
{
    private readonly HeadlessHost _host;

    public ScoreTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
    }

    /// <summary>
    /// The placeholder text shows whether a ScoreText wrote to its label: the LevelScore kind only
    /// registers its object at start, so "content" survives there. The type is set after the
    /// component is added but before any frame runs.
    /// </summary>
    private static Label ScoreLabel(ScoreText.gScoreTextType type, string initial = "content")
    {
        var o = new GameObject("Score" + type);
        var label = o.AddComponent<Label>();
        label.Text = initial;
        o.AddComponent<ScoreText>().gTextType = type;
        return label;
    }

    [Fact]
    public void EachKindOfScoreTextFillsItselfWhenItStarts()
    {
        Prefs.SetInt("ScoreTotal", 44);
        Global.glv = 12;
        Global.gLevelScore = 7;
        var total = ScoreLabel(ScoreText.gScoreTextType.TotalScore);
        var level = ScoreLabel(ScoreText.gScoreTextType.LevelScore);
        var number = ScoreLabel(ScoreText.gScoreTextType.Level);
        var shown = ScoreLabel(ScoreText.gScoreTextType.LevelScoreShow);
        _host.RunFrame();

        Assert.Equal("44", total.Text);
        Assert.Same(total.GameObject, Global.gScoreTotalObject);
        Assert.Equal("content", level.Text);
        Assert.Same(level.GameObject, Global.gScoreObject);
        Assert.Equal("Level: 12", number.Text);
        Assert.Equal("7", shown.Text);

        // The registered total follows a rewarded payout.
        Global.gAddTotalScore(3);
        Assert.Equal("47", total.Text);
    }

    [Theory]
    [InlineData(99, false, "5")]
    [InlineData(5, true, "0")]
    public void AnUpdateShowsTheLevelsStarsOrZero(int value, bool reset, string expected)
    {
        Global.gLevelScore = 5;
        var label = ScoreLabel(ScoreText.gScoreTextType.LevelScore);
        // The passed value is not what appears: 99 still gives "5", taken from gLevelScore, and
        // the reset flag gives "0" whatever that score is.
        label.GetComponent<ScoreText>().gScoreUpdate(value, reset);
        Assert.Equal(expected, label.Text);
    }

    private static ScoreInGame Award(int points, bool withStar = true)
    {
        var o = new GameObject("Award");
        // Kept inactive while it is built, so the award cannot run before its points and star are
        // assigned; a test starts it with SetActive(true). The label goes in before the star
        // because PlusOf reads child 0.
        o.SetActive(false);
        o.AddComponent<Animator>().AddState(new AnimationClip { Name = "ScoreAnimation" });
        UiFixtures.LabelUnder(o, "Plus");
        var award = o.AddComponent<ScoreInGame>();
        award.gPoint = points;
        if (withStar)
        {
            award.gScoreObject = new GameObject("Star", o);
            award.gScoreObject.SetActive(false);
        }
        return award;
    }

    private static Label PlusOf(ScoreInGame award) => award.GameObject.GetChild(0).GetComponent<Label>();

    [Fact]
    public void TwoAwardsRaiseTheLevelScoreText()
    {
        var text = ScoreLabel(ScoreText.gScoreTextType.LevelScore);
        _host.RunFrame();
        var a = Award(10);
        var b = Award(10);
        a.GameObject.SetActive(true);
        b.GameObject.SetActive(true);
        _host.RunFrame();

        Assert.Equal(20, Global.gLevelScore);
        Assert.Equal("20", text.Text);
        Assert.Equal("+10", PlusOf(a).Text);
        // Yellow: the green and blue parts are 235/255 and 4/255.
        Assert.Equal(new Rgba(1, 0.92156863f, 0.015686275f, 1), PlusOf(a).Color);
        Assert.True(a.gScoreObject.ActiveSelf);
        Assert.Equal("ScoreAnimation", a.GetComponent<Animator>().CurrentState);
    }

    [Fact]
    public void DuringTheHintAnAwardShowsTheStarsSpentInBlue()
    {
        Global.gHintActive = true;
        Global.gHintCounter = 4;
        Global.gLevelScore = 3;
        var award = Award(10);
        award.GameObject.SetActive(true);
        _host.RunFrame();

        // The award's own 10 points are ignored during the hint: the score stays at 3 and the
        // label takes gHintCounter, 4.
        Assert.Equal(3, Global.gLevelScore);
        Assert.Equal("+4", PlusOf(award).Text);
        Assert.Equal(new Rgba(0, 0, 1, 1), PlusOf(award).Color);
        Assert.False(award.gScoreObject.ActiveSelf);
    }

    [Fact]
    public void AnAwardWithoutItsStarDoesNothing()
    {
        var award = Award(10, withStar: false);
        award.GameObject.SetActive(true);
        _host.RunFrame();
        // A null gScoreObject stops the whole award, so neither the score nor the label changes.
        Assert.Equal(0, Global.gLevelScore);
        Assert.Equal("", PlusOf(award).Text);
    }
}
