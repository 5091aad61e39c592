using System.Globalization;
using Voltway.Content.Board;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Headless.CommandLine;

/// <summary>
/// <c>voltway generate N [--seed S] [--count C] [--solve]</c>: prints the design the generator
/// makes for level N, one line, from the initial random state (or with the seed state S). With
/// <c>--count</c> it goes on through levels N+1 ... N+C-1, one line each, the random state
/// carried on as one run of the game would carry it. <c>--solve</c> puts the level and the stars
/// the solver wins it with (0: no win) before each design.
/// </summary>
public static class GenerateCommand
{
    public const double MaxSeed = 1e9;

    public static int Run(ParsedArgs args)
    {
        var (level, seed, count) = ReadOptions(args);
        bool solve = args.Has("--solve");
        // Designs go to a store of their own: the player's "LvlDesign" stays as it is.
        using var session = GameSession.InMemory();
        // The game's chatter goes to the log file only; its warnings still reach standard error.
        Log.EchoToStandardError = false;
        StartRandom(seed);
        for (int i = 0; i < count; i++)
        {
            string design = GeneratorBoard.Generate(level + i);
            if (solve)
            {
                int stars = Solver.Solve(DesignBoard.ParseShort(design))?.Result.Stars ?? 0;
                Console.Out.Write((level + i).ToString(CultureInfo.InvariantCulture) + "\t" + stars + "\t");
            }
            Console.Out.Write(design + "\n");
        }
        return 0;
    }

    /// <summary>
    /// Puts the random numbers where a fresh process has them: the platform generator in its
    /// start state and the seed state at its initial value, or at <paramref name="seed"/>.
    /// </summary>
    public static void StartRandom(float? seed)
    {
        EngineRandom.InitState(0);
        Global.gSeedInterval = seed ?? 7.571f;
    }

    public static (int Level, float? Seed, int Count) ReadOptions(ParsedArgs args)
    {
        if (args.Positionals.Count != 1) throw new UsageException("generate needs one level number");
        if (!int.TryParse(args.Positionals[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1)
            throw new UsageException($"generate needs a level number of 1 or more, not \"{args.Positionals[0]}\"");
        double? seed = args.GetDouble("--seed");
        // The seed state is multiplied by up to 16 a draw and folded back only above 99999: past
        // this bound it would no longer fit the integer the platform generator is reseeded with.
        if (seed is < 0 or > MaxSeed) throw new UsageException("--seed needs a number from 0 to 1000000000");
        // As many levels as there are level numbers to play: a hundred million took a day.
        int count = args.GetInt("--count", 1, CommandLimits.Level) ?? 1;
        if ((long)level + count - 1 > int.MaxValue) throw new UsageException("--count runs past the last level number");
        return (level, seed is { } s ? (float)s : null, count);
    }
}
