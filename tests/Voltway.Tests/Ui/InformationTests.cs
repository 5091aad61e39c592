/*
 * Exercises the help panel in a small scene built by hand and run without a display. The
 * constructor builds the panel, the help button and the play controls, puts some of them in
 * Global's static fields and runs one frame; the tests then call Information's methods directly,
 * as the buttons would. Separate Information components act on the same panel, but each remembers
 * its own page. Nothing is cleaned up afterwards, so the constructor's reset has to come first.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

[Collection("Process state")]
public class InformationTests
{
    private readonly HeadlessHost _host;
    private readonly GameObject _helpButton;
    private readonly GameObject _panel;
    private readonly Information _close;
    private readonly Information _next;
    private readonly Animator _questionMark;

    public InformationTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        // Order matters: the helpers below find Title, Description and Pictures as children 0, 1
        // and 2.
        _panel = new GameObject("Panel");
        UiFixtures.LabelUnder(new GameObject("Title", _panel));
        UiFixtures.LabelUnder(new GameObject("Description", _panel));
        UiFixtures.WithChildren("Pictures", 5, _panel);
        _close = new GameObject("Close", _panel).AddComponent<Information>();
        _next = new GameObject("Next", _panel).AddComponent<Information>();
        // Starts closed, so a later check that the panel is active proves that the call opened it.
        _panel.SetActive(false);

        _helpButton = new GameObject("HelpButton");
        _questionMark = new GameObject("QuestionMark", _helpButton).AddComponent<Animator>();
        _questionMark.AddState(new AnimationClip { Name = "QuestionMarkActive" });
        _questionMark.AddState(new AnimationClip { Name = "QuestionMarkPassive" });
        // Only this component is handed the panel, yet the tests expect the Next control and the
        // icons to open it as well. It must stay the help button's second child, because
        // TheHelpCycle fetches it by index 1.
        new GameObject("Master", _helpButton).AddComponent<Information>().gInformationObject = _panel;

        Global.gHintButton = new GameObject("HintButton");
        Global.gStartObject = new GameObject("StartCell");
        var model = new GameObject("StartModel");
        UiFixtures.WithChildren("Body", 5, model);
        Global.gStartObject.AddComponent<ObjectActivate>().gObjectActive = model;
        Global.gTextPowerOnStartObject = new GameObject("PowerText");
        // Gives the new components a frame to start in, before the test's own calls.
        _host.RunFrame();
    }

    /// <summary>
    /// Makes a hidden help icon. Nothing but gHelpObjectList ties it to the master, whose toggle is
    /// expected to show and hide it. gHelpType carries the kind, since gButtonHelpOpen takes no
    /// argument.
    /// </summary>
    private Information Icon(Global.gObjectType type)
    {
        var icon = new GameObject("HelpIcon" + type);
        icon.AddComponent<HelpAndTip>().gHelpType = type;
        icon.SetActive(false);
        Global.gHelpObjectList.Add(icon);
        return icon.AddComponent<Information>();
    }

    /// <summary>
    /// Single throws when no picture or more than one is active, so this also checks that the pages
    /// exclude each other.
    /// </summary>
    private int ShownPage() => Enumerable.Range(0, 5).Single(i => _panel.GetChildAt(2, i).ActiveSelf);

    private string Title() => _panel.GetChildAt(0, 0).GetComponent<Label>().Text;

    /// <summary>
    /// The path 0, 4 leads through Body to the last of its five children.
    /// </summary>
    private GameObject StartLabel() => Global.gStartObject.GetComponent<ObjectActivate>().gObjectActive.GetChildAt(0, 4);

    /// <summary>
    /// Calls nothing itself: the registration has to come from the constructor's setup and its one
    /// frame.
    /// </summary>
    [Fact]
    public void TheMasterRegistersTheHelpOpenButton()
    {
        Assert.Same(_helpButton, Global.gHelpOpenButton);
    }

    /// <summary>
    /// Several kinds may share a page: both victory kinds open page 1, LedRed and Machine1 open
    /// page 3.
    /// </summary>
    [Theory]
    [InlineData(Global.gObjectType.Switch, 0, "Switch")]
    [InlineData(Global.gObjectType.LampVictory, 1, "Victory Lamp")]
    [InlineData(Global.gObjectType.LunaVictory, 1, "Victory Lamp")]
    [InlineData(Global.gObjectType.Start, 2, "Start Switch")]
    [InlineData(Global.gObjectType.LedRed, 3, "Lamps")]
    [InlineData(Global.gObjectType.Machine1, 3, "Lamps")]
    [InlineData(Global.gObjectType.WoodenChest, 4, "Hint Button")]
    public void EachKindOpensItsPage(Global.gObjectType type, int page, string title)
    {
        _next.gShowInfo(type);

        Assert.True(_panel.ActiveSelf);
        Assert.Equal(page, ShownPage());
        Assert.Equal(title, Title());
        Assert.False(Global.gTextPowerOnStartObject.ActiveSelf);
    }

    /// <summary>
    /// The next page is the last one plus one, wrapping after five: WoodenChest is on page 4 and
    /// leads to 0, Start goes from 2 to 3, Switch from 0 to 1. Both calls go to the same component
    /// because the page is kept per instance.
    /// </summary>
    [Theory]
    [InlineData(Global.gObjectType.WoodenChest, 0, "Switch")]
    [InlineData(Global.gObjectType.Start, 3, "Lamps")]
    [InlineData(Global.gObjectType.Switch, 1, "Victory Lamp")]
    public void NextPagesOnFromThePageThisInstanceShowedLast(Global.gObjectType shown, int page, string title)
    {
        _next.gShowInfo(shown);
        _next.gNext();
        Assert.Equal(page, ShownPage());
        Assert.Equal(title, Title());
    }

    [Fact]
    public void NextOnItsFirstUseShowsTheVictoryLampPage()
    {
        // An icon opened the panel, but the next control's own page is still 0.
        Icon(Global.gObjectType.WoodenChest).gButtonHelpOpen();
        _next.gNext();
        // 0 + 1 gives page 1; had the icon's page 4 been shared, Next would have wrapped to 0.
        Assert.Equal(1, ShownPage());
        Assert.Equal(" If the electric flow reach the Victory Lamp, the level is achived. You should rotate the electric flow by switches to reach the Victory Lamp.",
            _panel.GetChildAt(1, 0).GetComponent<Label>().Text);
    }

    // Question mark on, an icon opens the panel (help off), closing flips twice: help ends off.
    [Fact]
    public void TheHelpCycle()
    {
        var icon = Icon(Global.gObjectType.Switch);
        var master = _helpButton.GetChild(1).GetComponent<Information>();

        // Turning help on shows the icons and also records in the preferences that help has been
        // used.
        master.gInfoActivePassive();
        Assert.True(Global.gHelpActivePassive);
        Assert.True(icon.GameObject.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("IsHelpUsed"));
        Assert.Equal("QuestionMarkActive", _questionMark.CurrentState);

        // Opening the panel switches help off and hides the icon, the hint and help buttons, the
        // start label and the power text.
        icon.gButtonHelpOpen();
        Assert.True(_panel.ActiveSelf);
        Assert.False(Global.gHelpActivePassive);
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.False(Global.gHintButton.ActiveSelf);
        Assert.False(_helpButton.ActiveSelf);
        Assert.False(StartLabel().ActiveSelf);
        Assert.False(Global.gTextPowerOnStartObject.ActiveSelf);

        // A different component closes the panel from the one that opened it, so what must be
        // restored cannot depend on the opener. The controls come back, but the icon stays hidden
        // because help ends off.
        _close.gClose();
        Assert.False(_panel.ActiveSelf);
        Assert.False(Global.gHelpActivePassive);
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.True(Global.gHintButton.ActiveSelf);
        Assert.True(_helpButton.ActiveSelf);
        Assert.True(StartLabel().ActiveSelf);
        Assert.True(Global.gTextPowerOnStartObject.ActiveSelf);
        Assert.Equal("QuestionMarkPassive", _questionMark.CurrentState);
    }

    [Fact]
    public void AnEarnStarButtonIsHiddenWithThePlayControls()
    {
        // The constructor makes no such button, so it is added here before the panel opens.
        Global.gEarnStarButton = new GameObject("EarnStar");
        Icon(Global.gObjectType.Start).gButtonHelpOpen();
        Assert.False(Global.gEarnStarButton.ActiveSelf);
    }
}
