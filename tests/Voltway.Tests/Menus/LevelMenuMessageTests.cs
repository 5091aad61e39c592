using Voltway.Content.Scenes;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.Engine.UI;

namespace Voltway.Tests.Menus;

/// <summary>
/// The line a tap on a locked level shows stands where it covers nothing of the level menu: at the
/// in-game menu's own place it lay over the title and the top row of level buttons.
/// </summary>
[Collection("Process state")]
public class LevelMenuMessageTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void ALockedLevelsMessageCoversNoControlAndStaysInTheWindow(int width, int height)
    {
        Prefs.SetInt("Lvl", 2);
        var game = new MenuScenes();
        game.OpenLevelMenu();
        using var size = new ScreenSize(width, height);
        game.Host.RunFrame();
        game.Host.TapScreen(HeadlessHost.ScreenPointOf(game.Button(5)));
        game.Host.RunFrame();

        var message = Global.gMenuInGame.GetChild(0);
        Assert.True(message.ActiveInHierarchy, "the locked level's message did not show");
        Assert.Equal("Level 6 is locked: win level 5 to open it", TextHolders.Below(message).Text);
        var box = message.GetComponent<UiRect>().Rectangle;
        var window = Canvas.Bounds;
        Assert.True(box.X >= window.X && box.Y >= window.Y && box.X + box.Width <= window.X + window.Width && box.Y + box.Height <= window.Y + window.Height,
            $"the message at {box} leaves the window {window}");

        foreach (var (name, other) in Controls(game.Host.Find(LevelMenuScene.CanvasName), game.Container))
            Assert.False(Overlap(box, other), $"the message at {box} covers {name} at {other}");
    }

    /// <summary>What the level menu shows the player: its parts, each level button on its own, but not its background or the in-game menu.</summary>
    private static IEnumerable<(string Name, UiRectangle Box)> Controls(GameObject canvas, GameObject levelButtons)
    {
        var parts = canvas.Children
            .Where(o => o.ActiveInHierarchy && o.Name is not ("Background" or "MenuInGame" or Menu.MessageBand) && o != levelButtons)
            .Concat(levelButtons.Children.Where(o => o.ActiveInHierarchy));
        foreach (var part in parts)
            if (part.GetComponent<UiRect>() is { } rect) yield return (part.Name, rect.Rectangle);
    }

    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
