using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests;

/// <summary>Puts the game's static state, the world, the preferences and the log back to a fresh start.</summary>
internal static class FreshProcessState
{
    public static void Reset()
    {
        Global.ResetState();
        Params.ResetState();
        World.Reset();
        Prefs.Store = PreferenceStore.Open(null);
        Log.Clear();
    }
}
