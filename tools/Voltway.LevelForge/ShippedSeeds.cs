namespace Voltway.LevelForge;

/// <summary>The seed each shipped design was made from; the quoted levels 1, 2 and 81 have none.</summary>
internal static class ShippedSeeds
{
    // Picked with --pick 6: of seeds 1 to 6, the one whose design makes the flow meet most switch
    // decisions, within what the proof can search quickly.
    private static readonly Dictionary<int, ulong> Seeds = new()
    {
        [3] = 1, [4] = 2, [5] = 1, [6] = 4, [7] = 4, [8] = 5, [9] = 1, [10] = 1,
        [11] = 1, [12] = 1, [13] = 1, [14] = 1, [15] = 3, [16] = 3, [17] = 5, [18] = 6,
        [19] = 1, [20] = 3, [21] = 1, [22] = 3, [23] = 4, [24] = 2, [25] = 1, [26] = 1,
        [27] = 1, [28] = 1, [29] = 1, [30] = 1, [31] = 2, [32] = 2, [33] = 3, [34] = 5,
        [35] = 5, [36] = 5, [37] = 5, [38] = 4, [39] = 2, [40] = 3, [41] = 3, [42] = 5,
        [43] = 6, [44] = 2, [45] = 6, [46] = 3, [47] = 1, [48] = 2, [49] = 6, [50] = 4,
        [51] = 5, [52] = 6, [53] = 2, [54] = 4, [55] = 2, [56] = 2, [57] = 5, [58] = 1,
        [59] = 1, [60] = 4, [61] = 6, [62] = 3, [63] = 6, [64] = 6, [65] = 1, [66] = 5,
        [67] = 3, [68] = 4, [69] = 4, [70] = 5, [71] = 5, [72] = 2, [73] = 5, [74] = 3,
        [75] = 3, [76] = 2, [77] = 4, [78] = 1, [79] = 4, [80] = 1, [82] = 4, [83] = 1,
        [84] = 1, [85] = 6, [86] = 1, [87] = 1, [88] = 3, [89] = 1, [90] = 3, [91] = 2,
        [92] = 2, [93] = 5, [94] = 2, [95] = 2, [96] = 1, [97] = 2, [98] = 3, [99] = 6,
        [100] = 3, [105] = 5, [110] = 4, [115] = 3, [120] = 4, [125] = 4, [130] = 5, [135] = 6,
    };

    /// <summary>The recorded seed, or 1 for a level without one.</summary>
    public static ulong For(int level) => Seeds.GetValueOrDefault(level, 1UL);
}
