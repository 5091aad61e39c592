using Voltway.Content;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Menus;

/// <summary>
/// The in-game menu's top bar and the star panel belong to play: the menu scenes and the editor
/// show neither them nor the bar's light.
/// </summary>
[Collection("Process state")]
public class TopBarTests
{
    private static readonly string[] PlayOnlyParts = { "TopBar", "MenuLight", "LevelNumber", "SubMenuGroup", "ViewGroup" };

    private readonly MenuScenes _game = new();

    /// <summary>Every play-only part shown in any in-game menu of the loaded scenes.</summary>
    private IEnumerable<string> ShownPlayParts() =>
        _game.Host.World.FindAllComponents<MenuInGame>()
            .SelectMany(menu => menu.GameObject.Children)
            .Where(part => PlayOnlyParts.Contains(part.Name) && part.ActiveInHierarchy)
            .Select(part => part.Name);

    [Fact]
    public void TheIntroAndTheLevelMenuItOpensShowNoTopBar()
    {
        _game.StartGame();
        _game.Host.RunSeconds(0.5);
        Assert.Empty(ShownPlayParts());
        _game.PressPlay();
        _game.Host.RunSeconds(1.5);
        Assert.Empty(ShownPlayParts());
    }

    [Fact]
    public void TheLevelMenuAloneShowsNoTopBar()
    {
        _game.OpenLevelMenu();
        _game.Host.RunSeconds(1);
        Assert.Empty(ShownPlayParts());
    }

    [Fact]
    public void TheEditorShowsNoTopBar()
    {
        GameContent.Register();
        _game.Host.LoadScene("Editor");
        _game.Host.RunSeconds(1);
        Assert.Equal("Editor", Scenes.ActiveName);
        Assert.Empty(ShownPlayParts());
    }

    /// <summary>The star panels ("STARS", "THIS LEVEL") shown in the loaded scenes.</summary>
    private IEnumerable<GameObject> ShownStarPanels() =>
        _game.Host.World.FindAllComponents<ScoreText>()
            .Where(text => text.GameObject.ActiveInHierarchy)
            .Select(text => text.GameObject.Parent)
            .Distinct();

    [Fact]
    public void TheLeaderboardShowsNeitherTheTopBarNorTheStarPanel()
    {
        _game.OpenLevelMenu();
        _game.Host.Tap(_game.Host.Find("LeaderBoardButton"));
        Assert.True(_game.RunUntilScene("LeaderBoard"));
        _game.Host.RunSeconds(1);
        Assert.Empty(ShownPlayParts());
        Assert.Empty(ShownStarPanels());
    }

    [Fact]
    public void InPlayTheTopBarHoldsTheLevelNumber()
    {
        _game.StartInLevel(3);
        _game.Host.RunSeconds(1);
        Assert.Contains("TopBar", ShownPlayParts());
        Assert.Contains("LevelNumber", ShownPlayParts());
        Assert.Single(ShownStarPanels());
    }
}
