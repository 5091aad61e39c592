using Voltway.Game;

namespace Voltway.LevelForge;

/// <summary>
/// The size of each built-in level: how many tokens its design has and how many of them carry a
/// tip (the tip count is the level's electric budget). Levels 1 to 100 are built in, then 105 to
/// 135 in steps of 5; every other level is generated.
/// </summary>
public static class BuiltInLevelShape
{
    private static readonly (int Level, int Tokens, int Tips)[] Table =
    {
        (1, 8, 8), (2, 18, 18), (3, 21, 15), (4, 23, 16), (5, 28, 16), (6, 28, 20), (7, 23, 12), (8, 27, 19),
        (9, 17, 12), (10, 18, 18), (11, 22, 22), (12, 31, 25), (13, 30, 23), (14, 28, 16), (15, 26, 20), (16, 26, 15),
        (17, 32, 13), (18, 29, 18), (19, 25, 18), (20, 39, 25), (21, 33, 27), (22, 37, 31), (23, 36, 31), (24, 33, 19),
        (25, 29, 25), (26, 35, 22), (27, 31, 20), (28, 29, 26), (29, 34, 20), (30, 34, 22), (31, 31, 24), (32, 42, 23),
        (33, 38, 32), (34, 39, 19), (35, 37, 21), (36, 32, 23), (37, 42, 33), (38, 30, 24), (39, 37, 21), (40, 40, 19),
        (41, 38, 23), (42, 48, 24), (43, 51, 34), (44, 47, 20), (45, 45, 33), (46, 38, 23), (47, 41, 24), (48, 46, 29),
        (49, 45, 28), (50, 45, 29), (51, 52, 26), (52, 49, 22), (53, 43, 24), (54, 53, 29), (55, 66, 37), (56, 55, 30),
        (57, 69, 37), (58, 49, 30), (59, 57, 34), (60, 57, 35), (61, 62, 37), (62, 70, 35), (63, 65, 52), (64, 66, 38),
        (65, 87, 41), (66, 69, 45), (67, 86, 49), (68, 92, 39), (69, 83, 49), (70, 104, 61), (71, 129, 80), (72, 101, 38),
        (73, 105, 49), (74, 113, 54), (75, 141, 73), (76, 141, 75), (77, 123, 65), (78, 129, 42), (79, 155, 82), (80, 123, 66),
        (81, 42, 33), (82, 51, 31), (83, 93, 46), (84, 92, 68), (85, 120, 87), (86, 81, 44), (87, 68, 48), (88, 122, 52),
        (89, 90, 33), (90, 79, 47), (91, 108, 54), (92, 75, 45), (93, 111, 65), (94, 94, 46), (95, 83, 54), (96, 71, 36),
        (97, 91, 48), (98, 112, 65), (99, 122, 57), (100, 130, 69), (105, 153, 96), (110, 145, 106), (115, 164, 64), (120, 196, 71),
        (125, 165, 102), (130, 209, 96), (135, 134, 50),
    };

    private static readonly Dictionary<int, (int Tokens, int Tips)> ByLevel =
        Table.ToDictionary(row => row.Level, row => (row.Tokens, row.Tips));

    /// <summary>The built-in levels in increasing order.</summary>
    public static IReadOnlyList<int> Levels { get; } = Table.Select(row => row.Level).ToArray();

    public static bool IsBuiltIn(int level) => ByLevel.ContainsKey(level);

    public static int TokensOf(int level) => ByLevel[level].Tokens;

    public static int TipsOf(int level) => ByLevel[level].Tips;

    /// <summary>Levels whose design text ends with a space after the last token.</summary>
    public static bool EndsWithSpace(int level) => level is 82 or 110 or 115;

    /// <summary>The levels the tutorial runs in, with a hand on the first tap.</summary>
    public static bool HasFirstHand(int level) => level is >= 1 and <= 6 or >= 11 and <= 13;

    /// <summary>The tutorial levels with a second step, a hand on the start switch.</summary>
    public static bool HasSecondHand(int level) => level is >= 2 and <= 6 or >= 11 and <= 13;

    /// <summary>Levels whose victory lamp is written as the moon lamp (40) instead of 6.</summary>
    public static bool UsesMoonLamp(int level) => level is >= 71 and <= 75;

    /// <summary>Levels that carry a robot way from the victory lamp toward the start switch.</summary>
    public static bool HasRobotWay(int level) => level >= 81;
}
