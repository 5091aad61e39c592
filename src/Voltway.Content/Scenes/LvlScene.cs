using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Scenes;

/// <summary>
/// The scene "Lvl", which the next-scene actions load when the level has tips: it carries the
/// main camera and the button canvas, and goes straight on with the current level through the
/// menus' own level load (its design chosen again, "Loading..", the play scene 0.3 s later).
/// </summary>
public static class LvlScene
{
    public const string Name = "Lvl";

    public static void Register() => Voltway.Engine.Scenes.Register(Name, _ => Create());

    private static void Create()
    {
        MenuSceneParts.MainCamera();
        MenuSceneParts.ButtonCanvas("Canvas", 0);
        var next = new GameObject("ContinueLevel");
        MenuControls.MenuOf(next, Menu.MenuType.none);
        next.AddComponent<ContinueLevel>();
        MenuSceneParts.DeveloperAids();
    }

    /// <summary>Loads the current level once the scene has started.</summary>
    public sealed class ContinueLevel : Component
    {
        protected override void Start() => GetComponent<Menu>()?.gNextSceenMenuInGame();
    }
}
