using Voltway.Engine;

namespace Voltway.Content.Prefabs;

/// <summary>
/// Content wiring on a blast: the broken pieces of a model keep their volumes switched off
/// while the model walks and turns (a walking robot would carry a score of volumes over the
/// board), and the blast switches them on when it appears, so it meets them at its first step.
/// </summary>
public sealed class PieceWaker : Component
{
    /// <summary>The model whose pieces the blast may throw.</summary>
    public GameObject Pieces;

    protected override void Awake()
    {
        if (Pieces == null) return;
        foreach (var volume in Pieces.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            if (volume.Tag is "BrokenPieces" or "BrokenPieces2") volume.Enabled = true;
    }
}
