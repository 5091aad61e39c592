using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The surface falling broken pieces land on: a piece that reaches it stops moving.</summary>
public class Board : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var rPiece = other.GameObject;
        if (rPiece.Tag != "BrokenPieces" && rPiece.Tag != "BrokenPieces2") return;
        var rBody = rPiece.GetComponent<Rigidbody>();
        if (rBody != null) rBody.IsKinematic = true;
    }
}
