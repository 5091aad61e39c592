/*
 * Plays real levels through the headless host and reads the results from Global, Prefs and the
 * labels on screen. The longest test follows one round: the help button turns help mode on, a
 * marker opens the information panel and ends the mode, Next pages through it and Close brings the
 * buttons back. The other tests check the words on the markers and the level and star figures of
 * the play scene.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Menus;

/// <summary>Help mode and the information panel on a real board, and the score texts of the play scene.</summary>
[Collection("Process state")]
public class HelpModeTests
{
    private readonly MenuScenes _game = new();

    private static string Title(GameObject panel) => panel.GetChildAt(0, 0).GetComponent<Label>().Text;

    /// <summary>
    /// Single throws unless exactly one of the five pictures is active, so each call also checks
    /// that no two pages show together.
    /// </summary>
    private static int ShownPage(GameObject panel)
    {
        var pictures = panel.GetChild(2);
        return Enumerable.Range(0, 5).Single(i => pictures.GetChild(i).ActiveSelf);
    }

    [Fact]
    public void TheQuestionMarkTheIconsAndThePanelGoRoundTheHelpCycle()
    {
        _game.StartInLevel(1);
        _game.Host.RunSeconds(1);
        var helpButton = _game.Host.Find("HelpButton");
        var questionMark = helpButton.GetChild(0).GetComponent<Animator>();

        _game.Host.Tap(helpButton);
        Assert.True(Global.gHelpActivePassive);
        Assert.All(Global.gHelpObjectList, icon => Assert.True(icon.ActiveSelf));
        Assert.Equal("QuestionMarkActive", questionMark.CurrentState);
        Assert.Equal(1, Prefs.GetInt("IsHelpUsed"));

        // An object in the list without a HelpAndTip gives null here, which equals no kind and is
        // passed over.
        var lampIcon = Global.gHelpObjectList.First(o => o.GetComponent<HelpAndTip>()?.gHelpType == Global.gObjectType.LampVictory);
        _game.Host.Tap(lampIcon);
        var panel = _game.Host.Find("InformationPanel");
        Assert.NotNull(panel);
        Assert.Equal("Victory Lamp", Title(panel));
        Assert.Equal(1, ShownPage(panel));
        // Opening the page ends help mode and hides both buttons; the checks after Close expect
        // the buttons back but the mode still off.
        Assert.False(Global.gHelpActivePassive);
        Assert.False(Global.gHintButton.ActiveSelf);
        Assert.False(helpButton.ActiveSelf);

        // The next control pages on from the page it showed last itself: page 1 on its first use.
        var next = panel.FindDescendant("Next");
        var pages = new List<(int, string)>();
        for (int i = 0; i < 5; i++)
        {
            _game.Host.Tap(next);
            pages.Add((ShownPage(panel), Title(panel)));
        }
        // The icon had already opened page 1, yet the first tap on Next shows 1 again; the next
        // taps give 2, 3 and 4, and the fifth wraps round to 0.
        Assert.Equal(new[] { (1, "Victory Lamp"), (2, "Start Switch"), (3, "Lamps"), (4, "Hint Button"), (0, "Switch") }, pages);

        _game.Host.Tap(panel.FindDescendant("Close"));
        Assert.False(panel.ActiveSelf);
        Assert.False(Global.gHelpActivePassive);
        Assert.All(Global.gHelpObjectList, icon => Assert.False(icon.ActiveSelf));
        Assert.True(Global.gHintButton.ActiveSelf);
        Assert.True(helpButton.ActiveSelf);
        Assert.Equal("QuestionMarkPassive", questionMark.CurrentState);
    }

    [Fact]
    public void EachHelpMarkerNamesTheKindItMarks()
    {
        _game.StartInLevel(4);
        _game.Host.RunSeconds(1);
        _game.Host.Tap(_game.Host.Find("HelpButton"));
        _game.Host.RunFrame();
        string Word(GameObject icon) => icon.FindDescendant("Kind").GetComponent<TextMesh>().Text;
        // The board's markers; the hint button's own mark is a canvas badge.
        var kinds = Global.gHelpObjectList.Where(i => i.FindDescendant("Kind") != null).ToLookup(i => i.GetComponent<HelpAndTip>().gHelpType, Word);
        // A lookup returns an empty sequence for a kind it lacks, and Assert.All passes on that,
        // so only Switch, checked at the end, has to be present on this board.
        Assert.All(kinds[Global.gObjectType.Switch], w => Assert.Equal("SWITCH", w));
        Assert.All(kinds[Global.gObjectType.Start], w => Assert.Equal("START", w));
        Assert.All(kinds[Global.gObjectType.LampVictory], w => Assert.Equal("GOAL", w));
        Assert.NotEmpty(kinds[Global.gObjectType.Switch]);
    }

    [Fact]
    public void ThePlaySceneShowsTheLevelAndTheStarsOwned()
    {
        // Stored before the level starts, so that the scene has 17 to show when its total is read.
        Prefs.SetInt("ScoreTotal", 17);
        _game.StartInLevel(3);
        // The level's number shows once, in the top bar, with the word that says what it is.
        var number = Global.gMenuInGame.FindDescendant("LevelNumber");
        Assert.Equal("3", number.GetChild(0).GetComponent<Label>().Text);
        Assert.Equal("LEVEL", number.GetChild(1).GetComponent<Label>().Text);
        Assert.Null(_game.Host.Find("LevelText"));
        var total = Global.gScoreMenuObject.FindDescendant("Total");
        Assert.Equal("17", total.GetComponent<Label>().Text);
        // Both routes must lead to one object, so the payout of 3 below turns this very text from
        // 17 to 20.
        Assert.Same(total, Global.gScoreTotalObject);
        // A payout shows at once in the same text.
        Global.gAddTotalScore(3);
        Assert.Equal("20", total.GetComponent<Label>().Text);
    }
}
