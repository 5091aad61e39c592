/*
 * Starts the game with the developer switch off and then on, and presses Space to see whether a
 * stored "Lvl" of 20 stays or reads 0.
 */
using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Menus;

/// <summary>The developer's shortcut keys exist only in scenes built with them turned on.</summary>
[Collection("Process state")]
public sealed class DeveloperShortcutTests : IDisposable
{
    private readonly MenuScenes _game = new();

    /// <summary>
    /// The switch is set through a static call, so it is turned off after each case.
    /// </summary>
    public void Dispose() => GameStart.Developer(false);

    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 0)]
    public void SpaceWipesTheStoreOnlyForADeveloper(bool developer, int kept)
    {
        GameStart.Developer(developer);
        Prefs.SetInt("Lvl", 20);
        _game.StartGame();
        Assert.Equal(developer, _game.Host.World.FindAllComponents<AutoProcess>().Count > 0);
        _game.Host.PressKey(Key.Space);
        Assert.Equal(kept, Prefs.GetInt("Lvl"));
    }
}
