namespace Voltway.Engine;

/// <summary>The game's way to ask its host to end: the window closes as its close button would, saving on the way. Headless hosts only note it.</summary>
public static class Application
{
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>A fresh world starts with no quit asked.</summary>
    internal static void Reset() => QuitRequested = false;
}
