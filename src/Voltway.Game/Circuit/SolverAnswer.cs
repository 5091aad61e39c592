namespace Voltway.Game;

/// <summary>Switch taps that win a design, and the play they give in the flow model.</summary>
public sealed class SolverAnswer
{
    public SolverAnswer(IReadOnlyList<int> toggles, FlowResult result)
    {
        Toggles = toggles;
        Result = result;
    }

    /// <summary>Switches to tap before the start switch, in increasing cell order.</summary>
    public IReadOnlyList<int> Toggles { get; }

    public FlowResult Result { get; }

    /// <summary>The first line of <c>voltway solve</c>.</summary>
    public string TogglesLine => "toggles=" + string.Join(",", Toggles);
}
