namespace Voltway.LevelForge;

/// <summary>The seed each shipped design was made from; the quoted levels 1, 2 and 81 have none.</summary>
internal static class ShippedSeeds
{
    // Picked with --pick 6: of seeds 1 to 6, the one whose design makes the flow meet most switch
    // decisions, within what the proof can search quickly.
    private static readonly Dictionary<int, ulong> Seeds = new()
    {
        [3] = 2, [4] = 4, [5] = 1, [6] = 1, [7] = 4, [8] = 5, [9] = 1, [10] = 1,
        [11] = 1, [12] = 3, [13] = 1, [14] = 1, [15] = 3, [16] = 3, [17] = 5, [18] = 6,
        [19] = 3, [20] = 3, [21] = 6, [22] = 3, [23] = 4, [24] = 2, [25] = 1, [26] = 1,
        [27] = 1, [28] = 1, [29] = 1, [30] = 1, [31] = 5, [32] = 2, [33] = 3, [34] = 5,
        [35] = 5, [36] = 5, [37] = 5, [38] = 1, [39] = 2, [40] = 3, [41] = 3, [42] = 6,
        [43] = 6, [44] = 2, [45] = 6, [46] = 3, [47] = 1, [48] = 2, [49] = 6, [50] = 4,
        [51] = 5, [52] = 6, [53] = 2, [54] = 4, [55] = 2, [56] = 6, [57] = 5, [58] = 1,
        [59] = 1, [60] = 4, [61] = 6, [62] = 2, [63] = 6, [64] = 6, [65] = 4, [66] = 1,
        [67] = 1, [68] = 4, [69] = 3, [70] = 5, [71] = 5, [72] = 5, [73] = 5, [74] = 3,
        [75] = 4, [76] = 2, [77] = 5, [78] = 5, [79] = 2, [80] = 1, [82] = 4, [83] = 1,
        [84] = 1, [85] = 6, [86] = 3, [87] = 6, [88] = 3, [89] = 2, [90] = 4, [91] = 2,
    };

    /// <summary>The recorded seed, or 1 for a level without one.</summary>
    public static ulong For(int level) => Seeds.GetValueOrDefault(level, 1UL);
}
