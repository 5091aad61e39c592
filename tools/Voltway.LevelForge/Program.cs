using Voltway.Game;
using File = System.IO.File;
using Voltway.LevelForge;

// voltway level forge:
//   LEVEL [--seed S] [--verbose]   make one level's design and print its table operation
//   --all              make every shipped design from its recorded seed and rewrite the designs file
//   --find LEVEL N     try seeds 1..N for a level and print a line for each that works
//   --pick N           for every drawn level, the seed in 1..N whose design asks most of the player,
//                      printed as entries of the seed table
return ForgeCommand.Run(args);

internal static class ForgeCommand
{
    public static int Run(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--all")
            return All();
        if (args.Length >= 3 && args[0] == "--find" && int.TryParse(args[1], out int findLevel) && int.TryParse(args[2], out int count))
            return Find(findLevel, count);
        if (args.Length >= 2 && args[0] == "--pick" && int.TryParse(args[1], out int pickCount))
            return Pick(pickCount);
        if (args.Length >= 1 && int.TryParse(args[0], out int level))
        {
            ulong seed = ShippedSeeds.For(level);
            int at = Array.IndexOf(args, "--seed");
            if (at >= 0 && (at + 1 >= args.Length || !ulong.TryParse(args[at + 1], out seed)))
                return Usage();
            return One(level, seed, args.Contains("--verbose"));
        }
        return Usage();
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: LEVEL [--seed S] [--verbose] | --all | --find LEVEL COUNT | --pick COUNT");
        return 2;
    }

    private static int One(int level, ulong seed, bool verbose)
    {
        if (!BuiltInLevelShape.IsBuiltIn(level))
        {
            Console.Error.WriteLine($"level {level} is not a built-in level");
            return 1;
        }
        if (LevelMaker.IsQuoted(level))
        {
            Console.Error.WriteLine($"level {level} is quoted, not made");
            Console.Write(ForgedLevel.ExportSource(level, BuiltInDesigns.For(level)));
            return 0;
        }
        ForgedLevel forged = LevelMaker.Make(level, seed, verbose ? Console.Error : null);
        if (forged == null)
        {
            Console.Error.WriteLine($"level {level} seed {seed}: no design fits");
            return 1;
        }
        Console.Error.WriteLine(forged.Summary());
        Console.Write(forged.ExportSource());
        return 0;
    }

    private static int All()
    {
        string root = DesignsFile.FindRoot();
        if (root == null)
        {
            Console.Error.WriteLine("run inside the repository: Voltway.sln not found");
            return 1;
        }
        var designs = new Dictionary<int, string>();
        var failed = new List<int>();
        Parallel.ForEach(BuiltInLevelShape.Levels, level =>
        {
            string design = LevelMaker.IsQuoted(level) ? BuiltInDesigns.For(level) : LevelMaker.Make(level, ShippedSeeds.For(level))?.Design;
            lock (designs)
            {
                if (design == null)
                    failed.Add(level);
                else
                    designs[level] = design;
            }
        });
        if (failed.Count > 0)
        {
            Console.Error.WriteLine("no design for levels " + string.Join(",", failed.Order()));
            return 1;
        }
        File.WriteAllText(Path.Combine(root, DesignsFile.RelativePath), DesignsFile.Source(designs));
        Console.Error.WriteLine($"wrote {designs.Count} designs to {DesignsFile.RelativePath}");
        return 0;
    }

    private static int Find(int level, int count)
    {
        for (ulong seed = 1; seed <= (ulong)count; seed++)
        {
            ForgedLevel forged = LevelMaker.Make(level, seed);
            Console.WriteLine(forged == null ? $"level {level} seed {seed}: none" : forged.Summary());
        }
        return 0;
    }

    // The search's play count grows with the switch decisions the flow meets, which is what makes
    // a level hard; past a cap the proof (and the tests that repeat it) get slow for little gain.
    private const int PlayCap = 40_000;

    private static int Pick(int count)
    {
        var levels = BuiltInLevelShape.Levels.Where(l => !LevelMaker.IsQuoted(l)).ToList();
        var picks = new ulong[levels.Count];
        Parallel.For(0, levels.Count, i =>
        {
            ForgedLevel best = null;
            for (ulong seed = 1; seed <= (ulong)count; seed++)
            {
                ForgedLevel forged = LevelMaker.Make(levels[i], seed);
                if (forged != null && forged.Proof.Plays <= PlayCap && (best == null || forged.Proof.Plays > best.Proof.Plays))
                    best = forged;
            }
            picks[i] = best?.Seed ?? 0;
        });
        for (int i = 0; i < levels.Count; i += 8)
            Console.WriteLine("        " + string.Join(" ", levels.Skip(i).Take(8).Select((l, k) => $"[{l}] = {picks[i + k]},")));
        return 0;
    }
}
