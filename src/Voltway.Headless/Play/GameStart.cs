using Voltway.Content;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Headless.Play;

/// <summary>
/// How the game begins in a fresh world: in the first scene "Intro" (which adds the level
/// menu), straight in a level's play scene (<c>--level N</c>, the menus reachable from its
/// in-game menu), or in a named scene for a photograph.
/// </summary>
public static class GameStart
{
    public const string FirstScene = "Intro";

    /// <summary>The scenes a photograph may begin in by name.</summary>
    public static readonly IReadOnlyList<string> PhotographedScenes = new[] { "Intro", "LevelMenu", "LeaderBoard" };

    /// <summary>Turns the developer's shortcut keys on or off; scenes built afterwards carry them only when on.</summary>
    public static void Developer(bool enabled) => DeveloperShortcuts.Enabled = enabled;

    /// <summary>
    /// Sets the shared state up for the game's start and names the first scene: the intro, or the
    /// play scene of <paramref name="level"/> when one is given.
    /// </summary>
    public static string Prepare(int? level = null)
    {
        GameContent.Register();
        if (level is not { } n) return FirstScene;

        LevelSetup.ForLevel(n);
        // The intro never ran, so nothing is left to hold back the level buttons.
        Global.gIsIntroActive = false;
        return LevelSetup.PlayScene;
    }

    /// <summary>Loads the first scene: the intro, or the play scene of <paramref name="level"/> when one is given.</summary>
    public static Scene Begin(World world, int? level = null) => world.LoadSceneNow(Prepare(level), LoadSceneMode.Single);

    /// <summary>Sets the shared state up for one of <see cref="PhotographedScenes"/> shown alone, as the menus would show it.</summary>
    public static string PrepareScene(string scene)
    {
        if (!PhotographedScenes.Contains(scene))
            throw new ArgumentException($"no scene \"{scene}\" to begin in (one of {string.Join(", ", PhotographedScenes)})", nameof(scene));
        GameContent.Register();
        // A menu reached from a level accepts taps at once; only the intro holds them back.
        Global.gIsIntroActive = scene == FirstScene;
        return scene;
    }

    /// <summary>Loads one of <see cref="PhotographedScenes"/> alone.</summary>
    public static Scene BeginInScene(World world, string scene) => world.LoadSceneNow(PrepareScene(scene), LoadSceneMode.Single);
}
