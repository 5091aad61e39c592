using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Menus;

/// <summary>Steps through the real menu scenes: the intro, the level menu and its buttons, the in-game menu.</summary>
internal sealed class MenuScenes
{
    public HeadlessHost Host { get; }

    public MenuScenes()
    {
        FreshProcessState.Reset();
        Host = new HeadlessHost();
    }

    /// <summary>Starts the game as the program does and runs until the level menu has started.</summary>
    public void StartGame()
    {
        GameStart.Begin(Host.World);
        Host.RunFrames(3);
    }

    /// <summary>Loads the level menu alone, as the in-game menu's main-menu button leaves it.</summary>
    public void OpenLevelMenu()
    {
        GameStart.BeginInScene(Host.World, "LevelMenu");
        Host.RunFrames(3);
    }

    public GameObject Container => Host.Find("LevelButtons");

    public Menu LevelMenu => Container.GetComponent<Menu>();

    public GameObject Button(int index) => Container.GetChild(index);

    public bool IsOpen(int index) => Button(index).GetChild(1).ActiveSelf && Button(index).GetChild(2).ActiveSelf;

    public bool IsHighlighted(int index) => Button(index).GetComponent<Animator>().Enabled;

    public string NumberOf(int index) => Button(index).GetChildAt(0, 0, 0).GetComponent<Label>().Text;

    public string GroupText => LevelMenu.gGroupMove.GetChildAt(2, 1).GetComponent<Label>().Text;

    /// <summary>Uses the intro's start control.</summary>
    public void PressPlay() => Host.Tap(Host.Find("PlayButton"));

    /// <summary>Taps level button <paramref name="index"/> of the shown group, open or not.</summary>
    public void TapLevel(int index) => Host.Tap(Button(index).GetChild(2));

    /// <summary>Runs until a scene of that name has become the active one.</summary>
    public bool RunUntilScene(string name, double seconds = 2) => Host.RunUntil(() => Scenes.ActiveName == name, seconds);

    /// <summary>Loads the play scene of a level as <c>voltway --level N</c> does.</summary>
    public void StartInLevel(int level)
    {
        GameStart.Begin(Host.World, level);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Plays the shown level to a victory: the solver's switch taps once the board has found its
    /// neighbours, then the start switch.
    /// </summary>
    public void WinShownLevel()
    {
        string design = Prefs.GetString(Global.gDesignLvl);
        var answer = Solver.Solve(design);
        Assert.NotNull(answer);
        var order = FlowModel.TapOrder(DesignBoard.Parse(design), answer.Toggles);
        Host.RunSeconds(0.7);
        foreach (int cell in order)
        {
            LevelRun.TapSwitch(cell);
            Host.RunFrame();
        }
        Host.RunSeconds(0.3);
        LevelRun.TapStart();
        Assert.True(Host.RunUntil(() => Global.gGameAchived, 20), "the level was not won");
    }

    /// <summary>Opens the in-game sub-menu and taps one of its buttons by name.</summary>
    public void SubMenu(string button)
    {
        var menu = Global.gMenuInGame;
        Host.Tap(menu.GetChildAt(4, 0));
        Host.Tap(menu.GetChild(1).FindDescendant(button));
    }
}
