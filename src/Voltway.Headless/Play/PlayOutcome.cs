namespace Voltway.Headless.Play;

/// <summary>How a scripted play ended.</summary>
public sealed record PlayOutcome(string Result, int Stars, int Budget, int Live)
{
    public override string ToString() => $"outcome={Result} stars={Stars} budget={Budget} live={Live}";
}
