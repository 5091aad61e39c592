namespace Voltway.Headless.Play;

/// <summary>What a scripted play does: which level or design, which switches to tap, when to tap the start.</summary>
public sealed class PlayOptions
{
    public int? Level { get; init; }
    public string Design { get; init; }
    public IReadOnlyList<int> Toggles { get; init; } = Array.Empty<int>();
    /// <summary>Game seconds at which the start switch is tapped.</summary>
    public double TapStart { get; init; } = 1.0;
    /// <summary>Tap the hint button instead of the start switch.</summary>
    public bool Hint { get; init; }
    /// <summary>Sets the stored total of stars first.</summary>
    public int? Stars { get; init; }
    /// <summary>Game seconds after which the run stops at the latest.</summary>
    public double Seconds { get; init; } = 20;
    /// <summary>Go on past a victory or failure as the game does.</summary>
    public bool Follow { get; init; }

    /// <summary>Game seconds of the first switch tap; the others follow one frame apart.</summary>
    public const double ToggleTime = 0.5;
}
