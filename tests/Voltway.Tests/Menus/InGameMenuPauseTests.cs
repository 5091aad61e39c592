using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Menus;

/// <summary>
/// The in-game menu is a pause that covers the board: while it is open, a tap that misses its
/// buttons works nothing behind it (a switch of the board, the help, hint and whole-board
/// buttons), and once it is shut, however it was shut, the same taps work again.
/// </summary>
[Collection("Process state")]
public class InGameMenuPauseTests
{
    private readonly MenuScenes _game = new();

    private GameObject SubMenu => Global.gMenuInGame.GetChild(1);

    public static TheoryData<string> WaysToShut => new() { "CONTINUE", "MENU", "Esc" };

    [Theory]
    [MemberData(nameof(WaysToShut))]
    public void WhileTheMenuIsOpenNothingBehindItTakesATap(string shut)
    {
        Prefs.SetInt("ScoreTotal", 20);
        _game.StartInLevel(130);
        _game.Host.RunSeconds(1);
        var (power, switchPoint) = ASwitchBesideTheMenu();
        var help = HeadlessHost.ScreenPointOf(_game.Host.Find("HelpButton"));
        var hint = HeadlessHost.ScreenPointOf(Global.gHintButton);
        var viewButton = _game.Host.Find("OpenViewButton");
        var board = HeadlessHost.ScreenPointOf(viewButton);
        bool closed = power.gLock;

        _game.Host.PressKey(Key.Escape);
        Assert.True(SubMenu.ActiveInHierarchy);
        foreach (var point in new[] { switchPoint, help, hint, board }) _game.Host.TapScreen(point);
        Assert.Equal(closed, power.gLock);
        Assert.False(Global.gOpenViewActive);
        Assert.False(Global.gHelpActivePassive);
        Assert.False(Global.gHintActive);
        Assert.Equal(20, Prefs.GetInt("ScoreTotal"));
        Assert.True(SubMenu.ActiveInHierarchy);

        switch (shut)
        {
            case "CONTINUE": _game.Host.Tap(SubMenu.FindDescendant("Continue")); break;
            case "MENU": _game.Host.TapScreen(HeadlessHost.ScreenPointOf(_game.Host.Find("MenuButton"))); break;
            default: _game.Host.PressKey(Key.Escape); break;
        }
        Assert.False(SubMenu.ActiveInHierarchy);
        Assert.True(viewButton.ActiveInHierarchy);
        _game.Host.TapScreen(switchPoint);
        Assert.NotEqual(closed, power.gLock);
        _game.Host.TapScreen(help);
        Assert.True(Global.gHelpActivePassive);
    }

    /// <summary>A switch of the board that a tap on its screen point reaches, outside the menu's panel.</summary>
    private (Power Power, Vector2 Point) ASwitchBesideTheMenu()
    {
        var panel = SubMenu.GetComponent<UiRect>().Rectangle;
        float scale = Canvas.ScaleFactor;
        foreach (var click in World.Current.FindAllComponents<LockClick>())
        {
            if (click.gCircuit == null || !click.IsActiveAndEnabled || click.Name == "StartButton") continue;
            var point = HeadlessHost.ScreenPointOf(click.GameObject);
            if (point.X <= 0 || point.Y <= 0 || point.X >= Screen.Width || point.Y >= Screen.Height) continue;
            if (panel.Contains(point / scale)) continue;
            if (_game.Host.World.Input.HitTest(point) != PointerDispatcher.ReceiverOf(click.GameObject)) continue;
            return (click.gCircuit.GetComponent<Power>(), point);
        }
        throw new InvalidOperationException("no switch of level 130 lies beside the menu's panel");
    }
}
