using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests;

/// <summary>Puts the game's static state, the services, the world, the preferences and the log back to a fresh start.</summary>
internal static class FreshProcessState
{
    public static void Reset()
    {
        Global.ResetState();
        Params.ResetState();
        // The services go first: a stand-in's answer still on its way must not reach the fresh world.
        Services.Reset();
        // Ads on a thread of their own would come at any time: tests that want them put a stand-in in.
        Services.Advertising = new ServiceTests.StubAdvertising();
        World.Reset();
        Prefs.Store = PreferenceStore.Open(null);
        Log.Clear();
    }
}
