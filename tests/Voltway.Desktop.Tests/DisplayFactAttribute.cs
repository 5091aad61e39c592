namespace Voltway.Tests.Desktop;

/// <summary>
/// A test that needs a display to open a window on (DISPLAY set and its X server listening,
/// as .ci/run arranges with Xvfb); skipped with the reason when there is none.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        string reason = Display.Missing();
        if (reason != null) Skip = reason;
    }
}

/// <summary>A table of display tests, skipped as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        string reason = Display.Missing();
        if (reason != null) Skip = reason;
    }
}

public static class Display
{
    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string Missing()
    {
        if (!OperatingSystem.IsLinux()) return "the window smoke test runs on Linux under Xvfb";
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set (start Xvfb :99 and export DISPLAY=:99)";
        // ":99" or ":99.0" is served on a local socket; a display on another host is taken on trust.
        if (display.StartsWith(':'))
        {
            string number = display[1..].Split('.')[0];
            if (!File.Exists($"/tmp/.X11-unix/X{number}") && !Directory.Exists($"/tmp/.X11-unix/X{number}"))
                return $"no display: nothing listens on DISPLAY={display} (is Xvfb running?)";
        }
        return null;
    }
}

/// <summary>A display test that plays a level in the game's level scene; skipped while the content does not register it.</summary>
public sealed class GameSceneFactAttribute : FactAttribute
{
    public const string SceneName = "GameSceneAuto";

    public GameSceneFactAttribute()
    {
        string reason = Missing();
        if (reason != null) Skip = reason;
    }

    /// <summary>Why a game-scene display test cannot run here, or null when it can.</summary>
    public static string Missing()
    {
        Voltway.Content.GameContent.Register();
        return Display.Missing() ?? (Voltway.Engine.Scenes.IsRegistered(SceneName) ? null : $"the content does not register \"{SceneName}\" yet");
    }
}

/// <summary>A table of display tests in the game's level scene, skipped as <see cref="GameSceneFactAttribute"/> is.</summary>
public sealed class GameSceneTheoryAttribute : TheoryAttribute
{
    public GameSceneTheoryAttribute()
    {
        string reason = GameSceneFactAttribute.Missing();
        if (reason != null) Skip = reason;
    }
}
