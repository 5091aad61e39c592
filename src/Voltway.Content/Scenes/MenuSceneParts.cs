using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Scenes;

/// <summary>What every menu scene carries: the main camera, the button canvas and, for developers only, the shortcut keys.</summary>
public static class MenuSceneParts
{
    /// <summary>
    /// The main camera as the play scene has it, so messages, sounds and the whole-board button
    /// find what they expect.
    /// </summary>
    public static GameObject MainCamera() => GameSceneAuto.MainCamera();

    /// <summary>A full-screen canvas carrying the button canvas `Menu` (the sound bank and the in-game menu).</summary>
    public static GameObject ButtonCanvas(string name, int sortOrder)
    {
        var canvas = new GameObject(name);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        canvas.AddComponent<UiRect>().Stretch();
        canvas.AddComponent<Menu>().gMenuType = Menu.MenuType.ButtonCanvas;
        canvas.AddComponent<EscapeKey>();
        return canvas;
    }

    /// <summary>The built-in design table's filler: a scene shown before any level is played carries it.</summary>
    public static void DesignTable() => new GameObject("Params").AddComponent<Params>();

    /// <summary>A full-screen canvas of its own sort order, for panels drawn over the other canvases.</summary>
    public static GameObject OverlayCanvas(string name, int sortOrder)
    {
        var canvas = new GameObject(name);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        canvas.AddComponent<UiRect>().Stretch();
        return canvas;
    }

    /// <summary>
    /// The developer's shortcut keys (Space wipes the store), only when a developer asked for
    /// them: a player's scenes never carry them.
    /// </summary>
    public static void DeveloperAids()
    {
        if (DeveloperShortcuts.Enabled) new GameObject("AutoProcess").AddComponent<AutoProcess>();
    }

    /// <summary>The QUIT button: the game ends as the window's close button would end it.</summary>
    public static Button QuitButton(GameObject canvas, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position)
    {
        var quit = MenuControls.MenuOf(Ui.Rect(canvas, "QuitButton", anchor, position, new System.Numerics.Vector2(200, 100)), Menu.MenuType.none);
        Ui.Image(quit.GameObject, Ui.ButtonColor, corner: 30);
        Ui.Text(quit.GameObject, "Caption", "QUIT", 40, Ui.Accent);
        var button = quit.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistent(quit, nameof(Menu.gQuit));
        return button;
    }

    /// <summary>A caption button whose click runs one operation.</summary>
    public static Button Action(GameObject parent, string name, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position,
        System.Numerics.Vector2 size, Component target, string operation, object argument = null, string caption = null, string icon = null)
    {
        var button = Ui.Button(parent, name, anchor, position, size, icon, caption);
        button.OnClick.AddPersistent(target, operation, argument);
        return button;
    }
}
