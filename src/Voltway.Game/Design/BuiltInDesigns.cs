namespace Voltway.Game;

/// <summary>The design text of every built-in level.</summary>
public static class BuiltInDesigns
{
    public const string Level1 = "72.8.8.12 73.7.9.12 74.8.8.12 78.8.8.12 80.8.8.12 81.5.8.12 82.8.8.12 83.6.8.12";
    public const string Level2 = "29.6.8.12 53.8.8.12 72.3.8.12 74.10.9.12 76.8.8.12 78.8.8.12 80.8.8.12 81.8.8.12 82.8.8.12 83.8.8.12 103.8.8.12 104.8.8.12 108.8.8.12 124.8.8.12 127.8.8.12 129.8.8.12 134.8.8.12 157.7.11.12";
    public const string Level81 = "1.8.8 7.8.8 9.8.8 10.8.8 11.8.8 24.8.8 32.8.8 48.10.8 56.0.8 72.8.8.12 80.8.8.12 96.8.41.12 98.8.41.12 107.8.41.12 109.10.41.12 110.5.41.12 117.7.41.12 123.8.41.12 131.8.41.12 142.8.41.12 147.8.41.12 150.8.41.12 161.8.41.12 168.8.41.12 176.10.41.12 189.8.41.12 192.10.41.12 195.8.41.12 203.8.41.12 213.8.41.12 219.8.41.12 222.10.41.12 227.3.41.12 230.8.41.12 237.8.41.12 238.8.41.12 243.8.41.12 244.8.41.12 245.8.41.12 249.8.41.12 250.8.41.12 270.6.41.12";

    private static readonly Dictionary<int, string> ByLevel = new()
    {
        [1] = Level1,
        [2] = Level2,
        [81] = Level81,
    };

    /// <summary>Levels that have a design here, in increasing order.</summary>
    public static IReadOnlyList<int> Levels { get; } = ByLevel.Keys.Order().ToArray();

    /// <summary>The level's design text, or null when the level has none.</summary>
    public static string For(int level) => ByLevel.GetValueOrDefault(level);
}
