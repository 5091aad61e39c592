using Voltway.Content.Board;
using Voltway.Engine;

namespace Voltway.Content;

/// <summary>
/// Registers every scene and resource the game asks for by name. Call once when the program
/// (or a test) starts, before loading a scene.
/// </summary>
public static class GameContent
{
    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        BoardResources.Register();
    }
}
