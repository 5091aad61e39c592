using System.Numerics;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The still layer kept for two views at once. A camera that shakes (a victory's, a blast's)
/// flips between two views a few frames each: with one layer, every such frame was drawn
/// directly, at three to four times a frame over the layer. With a layer for each view, once
/// both are drawn every frame of the shake reuses one of them. A view that is new takes the
/// layer not drawn for the view left, so the view left keeps its layer, as after a shake or a
/// glide the camera comes back to where it rested. Each layer plans only the frames seen through
/// its own view, so whatever changed while the other was shown (a part moved, a light came on)
/// it finds changed since its last frame, and mends or draws afresh as after any change.
/// </summary>
public sealed class StillLayerPair
{
    private StillLayer _spare = new();

    /// <summary>The layer the frame is planned by (its picture is the targets' current layer).</summary>
    public StillLayer Current { get; private set; } = new();

    /// <summary>The other layer, kept for the view it was drawn for.</summary>
    public StillLayer Spare => _spare;

    /// <summary>Times the frame turned to the other layer (for the benchmark).</summary>
    public int Swaps { get; private set; }

    /// <summary>
    /// Chooses the layer for a frame seen through <paramref name="view"/> at <paramref name="width"/>
    /// x <paramref name="height"/>; true when that is the other one than the last frame's (then its
    /// picture must be swapped in too).
    /// </summary>
    public bool Choose(in Matrix4x4 view, int width, int height)
    {
        // The same view as the last frame (or a frame planned on it still resting): no change.
        if (Current.LastSaw(view, width, height)) return false;
        // The other's own view: its layer, or its count of frames held there, goes on. A new view
        // takes the layer not drawn, so the one drawn is kept (the view left's, or one from before
        // a glide); with neither drawn, the one seen less lately, so two views taken in turns each
        // count their own frames towards a layer.
        bool back = _spare.LastSaw(view, width, height);
        if (!back && !Current.Valid && _spare.Valid) return false;
        (Current, _spare) = (_spare, Current);
        Swaps++;
        return true;
    }

    /// <summary>The view jumps (a scene came): see <see cref="StillLayer.Cut"/>.</summary>
    public void Cut()
    {
        Current.Cut();
        _spare.Cut();
    }

    /// <summary>Forgets both layers (their pictures were lost).</summary>
    public void Invalidate()
    {
        Current.Invalidate();
        _spare.Invalidate();
    }

    /// <summary>Frames of both layers drawn in each way (for the benchmark).</summary>
    public int DirectFrames => Current.DirectFrames + _spare.DirectFrames;
    public int Rebuilds => Current.Rebuilds + _spare.Rebuilds;
    public int Reuses => Current.Reuses + _spare.Reuses;
    public int Mends => Current.Mends + _spare.Mends;
}
