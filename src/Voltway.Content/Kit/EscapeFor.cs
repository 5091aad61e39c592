using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Kit;

/// <summary>Content wiring for Esc: what it does while an object shows.</summary>
public static class EscapeFor
{
    /// <summary>While <paramref name="shown"/> shows, Esc runs the operation (none: Esc does nothing there).</summary>
    public static EscapeTarget On(GameObject shown, Component target, string method, int layer, bool fallback = false, object argument = null)
    {
        var escape = shown.AddComponent<EscapeTarget>();
        escape.Target = target;
        escape.Method = method;
        escape.Argument = argument;
        escape.Layer = layer;
        escape.Fallback = fallback;
        return escape;
    }

    /// <summary>The layers of the panels, lowest first.</summary>
    public const int WinPanel = 10, WholeBoard = 15, SubMenu = 20, AudioPanel = 21, RewardPanel = 25, InformationPanel = 30, IntroPanel = 50;

    /// <summary>The ad covers every scene's canvas, so it takes Esc before anything under it.</summary>
    public const int AdPanel = 1000;

    /// <summary>The editor's panels: the palette draws over the others, the design list over the save panel, both over the run's buttons.</summary>
    public const int EditorRun = 5, EditorSavePanel = 10, EditorListPanel = 11, EditorPalette = 20;
}
