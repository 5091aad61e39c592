using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Esc, read once a frame in every scene: in a text field being typed in it only leaves the field
/// (the edit cancelled); else it closes the topmost panel that shows, else does what the scene's
/// fallback stands for (opens the in-game menu during play, goes back one screen in the menus).
/// It never quits: the QUIT buttons do that.
/// </summary>
public class EscapeKey : Component
{
    // Two scenes loaded together (the intro and the level menu) each carry one; the frame's Esc is used once.
    private static long _handledFrame = -1;
    private static World _handledWorld;

    protected override void Update()
    {
        if (!Keyboard.WasPressed(Key.Escape)) return;
        long frame = World.Current.FrameCount;
        if (_handledFrame == frame && _handledWorld == World.Current) return;
        _handledFrame = frame;
        _handledWorld = World.Current;
        if (TextInput.Focused is { } field)
        {
            field.CancelEdit();
            return;
        }
        Pick(World.Current.FindAllComponents<EscapeTarget>())?.Escape();
    }

    /// <summary>The target Esc uses now, or null.</summary>
    public static EscapeTarget Pick(IEnumerable<EscapeTarget> targets)
    {
        EscapeTarget panel = null, fallback = null;
        foreach (var t in targets)
        {
            if (!t.IsActiveAndEnabled) continue;
            if (t.Fallback)
            {
                if (fallback == null || t.Layer >= fallback.Layer) fallback = t;
            }
            else if (panel == null || t.Layer >= panel.Layer)
            {
                panel = t;
            }
        }
        return panel ?? fallback;
    }
}
