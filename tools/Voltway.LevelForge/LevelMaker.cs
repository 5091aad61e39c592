using Voltway.Game;

namespace Voltway.LevelForge;

/// <summary>
/// Makes the design of a built-in level from its seed: draws candidates until one keeps every
/// rule and is proven by play. The same level and seed always give the same design.
/// </summary>
internal static class LevelMaker
{
    private const int MaxAttempts = 3000;

    /// <summary>The levels whose designs are quoted as they are, never drawn.</summary>
    public static bool IsQuoted(int level) => level is 1 or 2 or 81;

    /// <summary>Null when no attempt succeeded.</summary>
    public static ForgedLevel Make(int level, ulong seed, TextWriter log = null)
    {
        var random = new ForgeRandom(seed * 0x100000001B3UL ^ (ulong)level);
        LevelRecipe recipe = null;
        for (int attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            // A recipe that keeps failing to fit is drawn again.
            if (attempt % 40 == 1)
                recipe = LevelRecipe.For(level, random);
            Sketch sketch = DesignForge.Draw(recipe, random);
            if (sketch == null)
                continue;
            string design = sketch.ToDesign(BuiltInLevelShape.EndsWithSpace(level));
            IReadOnlyList<string> faults = DesignRules.Check(level, design);
            if (faults.Count == 0)
            {
                DesignProofReport proof = DesignProof.Check(level, design, nodeLimit: 300_000);
                faults = proof.Faults;
                if (faults.Count == 0 && !proof.Solution.SequenceEqual(sketch.Toggles.Order()))
                    faults = new[] { "the proof found other taps than the ones drawn" };
                if (faults.Count == 0)
                    return new ForgedLevel(level, seed, attempt, design, proof);
            }
            log?.WriteLine($"level {level} attempt {attempt}: {faults[0]}");
        }
        return null;
    }
}
