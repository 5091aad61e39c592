using Voltway.Game;

namespace Voltway.LevelForge;

/// <summary>What playing every setting of a design's switches showed.</summary>
public sealed class DesignProofReport
{
    public DesignProofReport(IReadOnlyList<string> faults, IReadOnlyList<int> solution, int wins, int plays)
    {
        Faults = faults;
        Solution = solution;
        Wins = wins;
        Plays = plays;
    }

    /// <summary>Rules the plays broke; empty when the design is proven.</summary>
    public IReadOnlyList<string> Faults { get; }

    /// <summary>The taps of the first win found (fewest taps first), or null without a win.</summary>
    public IReadOnlyList<int> Solution { get; }

    /// <summary>Distinct winning flows seen.</summary>
    public int Wins { get; }

    /// <summary>Plays the search simulated.</summary>
    public int Plays { get; }

    public bool Proven => Faults.Count == 0;
}
