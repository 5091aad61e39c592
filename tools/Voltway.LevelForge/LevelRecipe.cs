using Voltway.Game;

namespace Voltway.LevelForge;

/// <summary>
/// How much of each kind of puzzle part a level gets. The sizes come from the built-in shape
/// table; the rest grows with the level: more switches to decide (and more to tap), more and
/// longer decoy branches, side branches of the path that spend the budget, more lights.
/// </summary>
internal sealed class LevelRecipe
{
    public int Level { get; private init; }
    public int Tips { get; private init; }
    public int DecoyCells { get; private init; }
    public int SpurCells { get; private init; }

    /// <summary>Open switches on the path, to close.</summary>
    public int PathToggles { get; private init; }

    /// <summary>Closed switches on the path, to leave alone.</summary>
    public int PathKeeps { get; private init; }

    /// <summary>Closed switches into decoy branches, to open.</summary>
    public int DecoyToggles { get; private init; }

    /// <summary>Open switches into decoy branches, to leave alone.</summary>
    public int DecoyKeeps { get; private init; }

    /// <summary>Switches inside decoy branches, which only matter once a branch is entered.</summary>
    public int InnerSwitches { get; private init; }

    public int PathLights { get; private init; }
    public int DecoyLights { get; private init; }

    public int SpineLength => Tips - SpurCells;

    public int DecoyBranches => DecoyToggles + DecoyKeeps;

    // What each tutorial level shows, as (path toggles, path keeps, decoy toggles, decoy keeps):
    // first a closed switch to open so power keeps off a side branch, then an open switch on the
    // way to close beside an open one to leave, and so on, always with a single tap.
    private static readonly Dictionary<int, (int, int, int, int)> Lessons = new()
    {
        [3] = (0, 0, 1, 0),
        [4] = (1, 0, 0, 1),
        [5] = (0, 1, 1, 0),
        [6] = (1, 0, 0, 1),
        [11] = (1, 1, 0, 0),
        [12] = (0, 0, 1, 1),
        [13] = (1, 0, 0, 1),
    };

    public static LevelRecipe For(int level, ForgeRandom random)
    {
        int tips = BuiltInLevelShape.TipsOf(level);
        int decoys = BuiltInLevelShape.TokensOf(level) - tips;
        bool tutorial = BuiltInLevelShape.HasFirstHand(level);

        double spurShare = level < 8 ? 0 : Math.Min(0.3, 0.05 + level / 400.0) * (0.7 + 0.6 * random.NextDouble());
        int spurs = (int)Math.Round(tips * spurShare);

        // Path switches stand apart on straight stretches; decoy cells come three to a branch.
        int pathRoom = Math.Max(0, (tips - spurs - 5) / 3);
        int maxBranches = decoys / 3;
        if (decoys >= 2 && maxBranches == 0)
            maxBranches = 1;

        // The tutorial shows one tap; later levels ask for more, about one more every nine levels.
        int toggles = tutorial ? 1 : Math.Clamp((int)Math.Round(1 + level / 9.0), 2, 15);
        int keeps = tutorial ? (level == 3 ? 0 : 1) : Math.Clamp(level / 14 + random.Between(0, 1), 1, 9);
        toggles = Math.Min(toggles, pathRoom + maxBranches);
        keeps = Math.Min(keeps, pathRoom + maxBranches - toggles);

        int decoyToggles = 0, decoyKeeps = 0, pathToggles = 0, pathKeeps = 0;
        for (int i = 0; i < toggles; i++)
            if (decoyToggles < maxBranches && (pathToggles >= pathRoom || random.Chance(0.55)))
                decoyToggles++;
            else
                pathToggles++;
        for (int i = 0; i < keeps; i++)
            if (decoyToggles + decoyKeeps < maxBranches && (pathToggles + pathKeeps >= pathRoom || random.Chance(0.6)))
                decoyKeeps++;
            else
                pathKeeps++;
        // Decoy cells need a branch to hang from.
        if (decoys > 0 && decoyToggles + decoyKeeps == 0)
        {
            if (pathKeeps > 0)
                pathKeeps--;
            decoyKeeps++;
        }
        if (Lessons.TryGetValue(level, out var lesson))
            (pathToggles, pathKeeps, decoyToggles, decoyKeeps) = lesson;
        // More branches than switches asked for: the extra ones are guarded by open switches.
        int wanted = Math.Min(maxBranches, Math.Max(decoyToggles + decoyKeeps, decoys / 9));
        decoyKeeps += Math.Max(0, wanted - (decoyToggles + decoyKeeps));

        return new LevelRecipe
        {
            Level = level,
            Tips = tips,
            DecoyCells = decoys,
            SpurCells = spurs,
            PathToggles = pathToggles,
            PathKeeps = pathKeeps,
            DecoyToggles = decoyToggles,
            DecoyKeeps = decoyKeeps,
            InnerSwitches = level < 15 ? 0 : Math.Min(decoys / 5, random.Between(level / 30, level / 15)),
            PathLights = Math.Min(tips / 5, 1 + random.Between(level / 40, level / 20)),
            DecoyLights = Math.Min(decoys / 3, 1 + level / 15),
        };
    }
}
