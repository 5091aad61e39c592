namespace Voltway.Desktop.Rendering;

/// <summary>How a frame uses the still layer.</summary>
public enum StillLayerPlan
{
    /// <summary>The view or the lights are changing: everything is drawn straight into the target.</summary>
    Direct,
    /// <summary>The layer is drawn afresh, then used.</summary>
    Rebuild,
    /// <summary>The layer is reused, with what changed in it drawn over.</summary>
    Reuse,
}
