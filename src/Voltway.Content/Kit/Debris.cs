using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>
/// Broken pieces: parts of a model that lie still (no gravity, no speed) until a blast reaches
/// them and throws them. Each gets a rigid body and a solid box the blast's sphere meets.
/// </summary>
public static class Debris
{
    // Heavy enough that the blast's push of 1 to 49 sends a piece a cell or two, not off the board.
    private const float PieceMass = 5f;

    /// <summary>Makes <paramref name="part"/> a broken piece of the tag, its box the size of the part's own mesh.</summary>
    public static GameObject Piece(GameObject part, string tag = "BrokenPieces", float mass = PieceMass)
    {
        part.Tag = tag;
        var body = part.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = mass;
        body.Drag = 0.4f;
        body.AngularDrag = 0.6f;
        // Off until a blast's waker switches it on (PieceWaker).
        Build.Box(part, Vector3.One, trigger: false).Enabled = false;
        return part;
    }

    /// <summary>A scatter of small pieces around a point, each facing its own way so the blast throws them apart.</summary>
    public static GameObject Scatter(GameObject parent, string name, Vector3 position, int count, float radius, Material material, float size, string tag = "BrokenPieces", float mass = PieceMass)
    {
        var node = Build.Node(parent, name, position);
        for (int i = 0; i < count; i++)
        {
            float a = i * 2.39996f;
            var at = new Vector3(MathF.Cos(a) * radius * 0.6f, 0.2f + (i % 3) * radius * 0.25f, MathF.Sin(a) * radius * 0.6f);
            // Tilted up and out: a piece is pushed along its own forward axis.
            var euler = new Vector3(-35 - (i % 4) * 8, a * 180 / MathF.PI, i * 37 % 90);
            var piece = Build.Solid(node, "Piece" + i, Shapes.Cube, material, at, euler, new Vector3(size, size * 0.4f, size * 0.8f));
            Piece(piece, tag, mass);
        }
        return node;
    }
}
