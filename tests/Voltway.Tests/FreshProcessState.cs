using Voltway.Engine;
using Voltway.Headless;

namespace Voltway.Tests;

/// <summary>A fresh game session in memory, its advertising a stand-in that answers only when a test says so.</summary>
internal static class FreshProcessState
{
    public static void Reset()
    {
        GameSession.InMemory();
        // Ads on a thread of their own would come at any time: tests that want them put a stand-in in.
        Services.Advertising = new ServiceTests.StubAdvertising();
    }
}
