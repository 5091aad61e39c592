/*
 * Drives the headless host through real scenes and checks what a single press of Esc changes at
 * each point. Each test starts a level or the intro, opens a panel, view or menu by key or tap,
 * then presses Esc and reads the active flags of the objects concerned. The level tests start a
 * level before they touch SubMenu, which is reached through Global.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Menus;

/// <summary>Esc in the real scenes: it closes the topmost panel, opens and closes the in-game menu during play, goes back one screen in the menus, and never quits.</summary>
[Collection("Process state")]
public class EscapeTests
{
    private readonly MenuScenes _game = new();

    /// <summary>
    /// Evaluated at each use, so it follows whatever Global.gMenuInGame holds at that moment.
    /// </summary>
    private GameObject SubMenu => Global.gMenuInGame.GetChild(1);

    private void Escape() => _game.Host.PressKey(Key.Escape);

    [Fact]
    public void DuringPlayEscOpensTheMenuAndClosesItAgain()
    {
        _game.StartInLevel(3);
        _game.Host.RunSeconds(0.5);
        Escape();
        Assert.True(SubMenu.ActiveSelf);
        Escape();
        Assert.False(SubMenu.ActiveSelf);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void EscClosesTheSoundPanelFirstThenTheMenu()
    {
        _game.StartInLevel(3);
        _game.Host.RunSeconds(0.5);
        Escape();
        _game.Host.Tap(SubMenu.FindDescendant("AudioButton"));
        var audio = SubMenu.FindDescendant("Audio");
        Assert.True(audio.ActiveSelf);
        // Two layers are open here, so two presses are needed: the first must leave the menu up,
        // the second shuts it.
        Escape();
        Assert.False(audio.ActiveSelf);
        Assert.True(SubMenu.ActiveSelf);
        Escape();
        Assert.False(SubMenu.ActiveSelf);
    }

    [Fact]
    public void EscClosesTheHelpPanelAndLeavesTheMenuShut()
    {
        _game.StartInLevel(1);
        _game.Host.RunSeconds(1);
        _game.Host.Tap(_game.Host.Find("HelpButton"));
        _game.Host.Tap(Global.gHelpObjectList[0]);
        var panel = _game.Host.Find("InformationPanel");
        Assert.True(panel.ActiveSelf);
        Escape();
        Assert.False(panel.ActiveSelf);
        // The press is spent on the panel: the same key that opens the menu during plain play must
        // not open it here as well.
        Assert.False(SubMenu.ActiveSelf);
    }

    [Fact]
    public void EscClosesTheWholeBoardView()
    {
        _game.StartInLevel(3);
        _game.Host.RunSeconds(0.5);
        _game.Host.Tap(_game.Host.Find("OpenViewButton"));
        Assert.True(Global.gOpenViewActive);
        Escape();
        Assert.False(Global.gOpenViewActive);
        Assert.False(SubMenu.ActiveSelf);
    }

    [Fact]
    public void InTheLevelMenuEscClosesTheSettingsThenGoesBackToTheIntro()
    {
        _game.StartGame();
        _game.PressPlay();
        _game.Host.RunSeconds(1);
        _game.Host.Tap(_game.Host.Find("SettingsButton"));
        var settings = _game.Host.Find("AudioMenu");
        Assert.True(settings.ActiveSelf);
        Escape();
        Assert.False(settings.ActiveSelf);
        Escape();
        // Going back changes the scene, so the host runs half a second before the loaded scenes
        // are read.
        _game.Host.RunSeconds(0.5);
        Assert.Contains(World.Current.LoadedScenes, scene => scene.Name == "Intro");
        Assert.True(_game.Host.Find("IntroPanel").ActiveSelf);
        // On the intro Esc does nothing at all: it never quits.
        Escape();
        Assert.True(_game.Host.Find("IntroPanel").ActiveSelf);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void TheQuitButtonsAskTheHostToEndTheGame()
    {
        _game.StartGame();
        _game.Host.Tap(_game.Host.Find("IntroPanel").FindDescendant("QuitButton"));
        Assert.True(Application.QuitRequested);
    }
}
