namespace Voltway.Headless.CommandLine;

/// <summary>
/// The bounds of the numbers the command line takes. Each is far past any real use and keeps a
/// run finite: a game time of 1e308 seconds or a warm-up of a hundred million frames never ends.
/// </summary>
public static class CommandLimits
{
    /// <summary>Game seconds a run may go to: an hour, 180 000 physics steps.</summary>
    public const double GameSeconds = 3600;

    public const int Level = 1_000_000;

    public const int Stars = 1_000_000;

    /// <summary>Frames a window benchmark may warm up or measure.</summary>
    public const int Frames = 100_000;
}
