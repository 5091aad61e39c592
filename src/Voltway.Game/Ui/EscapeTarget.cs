using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// What Esc does while this object shows: the content puts one on each panel (its close
/// control's operation) and on the controls Esc stands for when no panel is open (the in-game
/// menu's button, a menu's way back). The shown target of the highest <see cref="gLayer"/> is
/// used, the later one in the scene on a tie; fallbacks only when no panel shows.
/// </summary>
public class EscapeTarget : Component
{
    public Component gTarget;
    public string gMethod;
    public object gArgument;
    /// <summary>Higher panels lie over lower ones.</summary>
    public int gLayer;
    /// <summary>Used only when no panel shows: the menu opened during play, a menu's way back.</summary>
    public bool gFallback;

    public void gEscape()
    {
        if (gTarget != null && !gTarget.IsDestroyed && !string.IsNullOrEmpty(gMethod)) new PersistentCall(gTarget, gMethod, gArgument).Invoke();
    }
}
