namespace Voltway.Desktop.Shot;

/// <summary>
/// Plays a level the way the <c>play</c> command does, for the screenshot and benchmark
/// commands: load it, toggle switches, tap the start switch. The game's level runner is wired
/// in through <see cref="LevelPlayers.Factory"/> when the program starts.
/// </summary>
public interface ILevelPlayer
{
    /// <summary>Loads built-in level <paramref name="level"/> (1-based), or the design text when <paramref name="level"/> is null.</summary>
    void Start(int? level, string design);

    /// <summary>Toggles the switch on a cell of the board (cell index).</summary>
    void Toggle(int cell);

    /// <summary>Taps the start switch.</summary>
    void TapStart();
}

/// <summary>Where the level runner is plugged in; null until the game provides one.</summary>
public static class LevelPlayers
{
    public static Func<ILevelPlayer> Factory { get; set; }

    public static ILevelPlayer Create() =>
        Factory?.Invoke() ?? throw new CommandLine.UsageException("playing levels is not available in this build; use --scene NAME");
}
