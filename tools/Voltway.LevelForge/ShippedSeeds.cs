namespace Voltway.LevelForge;

/// <summary>The seed each shipped design was made from; the quoted levels 1, 2 and 81 have none.</summary>
internal static class ShippedSeeds
{
    private static readonly Dictionary<int, ulong> Seeds = new()
    {
    };

    public static ulong For(int level) => Seeds.GetValueOrDefault(level, 1UL);
}
