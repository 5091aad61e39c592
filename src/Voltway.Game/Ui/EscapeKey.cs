using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Esc, read once a frame in every scene: it closes the topmost panel that shows, else does what
/// the scene's fallback stands for (opens the in-game menu during play, goes back one screen in
/// the menus). It never quits: the QUIT buttons do that.
/// </summary>
public class EscapeKey : Component
{
    // Two scenes loaded together (the intro and the level menu) each carry one; the frame's Esc is used once.
    private static long gHandledFrame = -1;
    private static World gHandledWorld;

    protected override void Update()
    {
        if (!Keyboard.WasPressed(Key.Escape) || TextInput.Focused != null) return;
        long rFrame = World.Current.FrameCount;
        if (gHandledFrame == rFrame && gHandledWorld == World.Current) return;
        gHandledFrame = rFrame;
        gHandledWorld = World.Current;
        Pick(World.Current.FindAllComponents<EscapeTarget>())?.gEscape();
    }

    /// <summary>The target Esc uses now, or null.</summary>
    public static EscapeTarget Pick(IEnumerable<EscapeTarget> _targets)
    {
        EscapeTarget rPanel = null, rFallback = null;
        foreach (var t in _targets)
        {
            if (!t.IsActiveAndEnabled) continue;
            if (t.gFallback)
            {
                if (rFallback == null || t.gLayer >= rFallback.gLayer) rFallback = t;
            }
            else if (rPanel == null || t.gLayer >= rPanel.gLayer)
            {
                rPanel = t;
            }
        }
        return rPanel ?? rFallback;
    }
}
