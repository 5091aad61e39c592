/*
 * Carries an accepted design from LevelMaker to the forge commands, fixed once built, and renders
 * it as table source or a one-line summary.
 */
using Voltway.Game;

namespace Voltway.LevelForge;

/// <summary>A design the forge made and proved, with what it took.</summary>
internal sealed class ForgedLevel
{
    /// <summary>
    /// Checks nothing itself; LevelMaker.Make calls it only after the rules and the proof report no
    /// faults.
    /// </summary>
    public ForgedLevel(int level, ulong seed, int attempts, string design, DesignProofReport proof)
    {
        Level = level;
        Seed = seed;
        Attempts = attempts;
        Design = design;
        Proof = proof;
    }

    public int Level { get; }
    public ulong Seed { get; }
    public int Attempts { get; }
    public string Design { get; }
    public DesignProofReport Proof { get; }

    /// <summary>The level's table operation, in the form the editor's level export writes.</summary>
    public string ExportSource() => ExportSource(Level, Design);

    /// <summary>
    /// Static so that a quoted level, which gets no ForgedLevel, prints in the same form. Rows
    /// count from 0, so level 3 fills gDesignsMain[2,0].
    /// </summary>
    public static string ExportSource(int level, string design) =>
        $"public static void gL{level}()\n{{\ngDesignsMain[{level - 1},0] = \"{design}\";\n}}\n";

    public string Summary()
    {
        // Parsed back from the text, so the counts describe the design as exported.
        var board = DesignBoard.Parse(Design);
        int switches = board.Cells.Count(board.IsSwitch);
        return $"level {Level} seed {Seed}: {board.Cells.Count} tokens, {board.Budget} tips, {switches} switches, " +
            $"taps {string.Join(",", Proof.Solution)}, {Proof.Plays} plays searched, attempt {Attempts}";
    }
}
