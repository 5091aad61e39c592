using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// What Esc does while this object shows: the content puts one on each panel (its close
/// control's operation) and on the controls Esc stands for when no panel is open (the in-game
/// menu's button, a menu's way back). The shown target of the highest <see cref="Layer"/> is
/// used, the later one in the scene on a tie; fallbacks only when no panel shows.
/// </summary>
public class EscapeTarget : Component
{
    public Component Target;
    public string Method;
    public object Argument;
    /// <summary>Higher panels lie over lower ones.</summary>
    public int Layer;
    /// <summary>Used only when no panel shows: the menu opened during play, a menu's way back.</summary>
    public bool Fallback;

    public void Escape()
    {
        if (Target != null && !Target.IsDestroyed && !string.IsNullOrEmpty(Method)) new PersistentCall(Target, Method, Argument).Invoke();
    }
}
