namespace Voltway.Desktop.Rendering;

/// <summary>What a frame does with the finished layer.</summary>
public enum FinishedLayerPlan
{
    /// <summary>Not used: the live parts, see-through parts, texts, halos and canvases are drawn over the still layer.</summary>
    None,
    /// <summary>Drawn afresh from the still layer, the canvases laid over it, then shown with the pulses added.</summary>
    Build,
    /// <summary>Kept, with the canvases (which changed) laid over it afresh, then shown with the pulses added.</summary>
    Compose,
    /// <summary>Shown as it is, with the pulses added.</summary>
    Show,
}

/// <summary>
/// Decides when the whole picture but the wires' pulses can be kept between frames. Once every
/// cell is lit the only thing that moves is the pulse travelling along the fed wires: then the
/// still layer, with the live parts drawn over it as they look between pulses, the see-through
/// parts, the 3-D texts and the halos, is drawn once into the finished layer, the canvases are
/// laid over a copy of it, and each frame is a copy of that with only the pulses added, as much
/// of each as shows through what is in front of it. It is used while the still layer is reused
/// unchanged with nothing live but pulsing wires. The finished layer is drawn afresh once the 3-D
/// content has held still for two frames after a change, so content that changes every frame
/// never pays for it; a change of the canvases alone only lays them over it again.
/// </summary>
public sealed class FinishedLayer
{
    private long _content, _canvases, _last;
    private bool _valid, _lastKnown;

    public FinishedLayerPlan Plan { get; private set; }

    /// <summary>Frames that built, that composed and that showed the finished layer (for the benchmark).</summary>
    public int Builds { get; private set; }
    public int Composes { get; private set; }
    public int Shows { get; private set; }

    /// <summary>
    /// Plans the frame: <paramref name="usable"/> tells whether it may be used at all this frame
    /// (the still layer reused unchanged, only pulses live), <paramref name="content"/> is the
    /// digest of the 3-D content, which the pulses' travel leaves alone, and <paramref name="canvases"/>
    /// that of the canvases.
    /// </summary>
    public FinishedLayerPlan Prepare(bool usable, long content, long canvases)
    {
        bool held = _lastKnown && content == _last;
        _last = content;
        _lastKnown = true;
        if (!usable)
        {
            _valid = false;
            return Plan = FinishedLayerPlan.None;
        }
        if (_valid && content == _content)
        {
            if (canvases == _canvases)
            {
                Shows++;
                return Plan = FinishedLayerPlan.Show;
            }
            _canvases = canvases;
            Composes++;
            return Plan = FinishedLayerPlan.Compose;
        }
        _valid = false;
        if (!held) return Plan = FinishedLayerPlan.None;
        _valid = true;
        _content = content;
        _canvases = canvases;
        Builds++;
        return Plan = FinishedLayerPlan.Build;
    }

    /// <summary>Forgets the finished layer (its picture was lost, or the still layer changed under it).</summary>
    public void Invalidate() => _valid = false;
}
