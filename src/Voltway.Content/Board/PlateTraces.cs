using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Board;

/// <summary>
/// The printed look of the board's plate: thin traces running between the cells (on the lines
/// half a cell off the wires, so they never read as a wire), a via at each end and a rim round
/// the edge. A fixed seed keeps the pattern the same every time; it lies in the plate's units
/// (the circuit's, 5 to a cell), its bottom on the plate's top.
/// </summary>
internal static class PlateTraces
{
    private const float Cell = 5f;
    private const float HalfWidth = 70f, HalfDepth = 55f;
    private const float Thickness = 0.04f;

    public static Mesh Build()
    {
        var bar = MeshFactory.Box("TraceBar", Vector3.One);
        var via = MeshFactory.Cylinder("TraceVia", 0.5f, 1f, 6);
        var parts = new List<(Mesh, Matrix4x4)>();
        var random = new Random(1877);
        for (int i = 0; i < 48; i++)
        {
            bool across = random.Next(2) == 0;
            // Lines half a cell off the cells' rows and columns, starting and ending level with cells.
            float line = across ? (random.Next(21) - 10) * Cell : (random.Next(27) - 13) * Cell;
            int length = 2 + random.Next(6);
            float start = across ? (random.Next(28 - length) - 13.5f) * Cell : (random.Next(22 - length) - 10.5f) * Cell;
            float end = start + length * Cell;
            float width = random.Next(3) == 0 ? 0.55f : 0.32f;
            var a = across ? new Vector3(start, 0, line) : new Vector3(line, 0, start);
            var b = across ? new Vector3(end, 0, line) : new Vector3(line, 0, end);
            Segment(parts, bar, a, b, width);
            Via(parts, via, a);
            Via(parts, via, b);
        }
        // The rim: a slightly wider band along the plate's edge.
        Segment(parts, bar, new Vector3(-HalfWidth - 2, 0, -HalfDepth - 2), new Vector3(HalfWidth + 2, 0, -HalfDepth - 2), 0.9f);
        Segment(parts, bar, new Vector3(-HalfWidth - 2, 0, HalfDepth + 2), new Vector3(HalfWidth + 2, 0, HalfDepth + 2), 0.9f);
        Segment(parts, bar, new Vector3(-HalfWidth - 2, 0, -HalfDepth - 2), new Vector3(-HalfWidth - 2, 0, HalfDepth + 2), 0.9f);
        Segment(parts, bar, new Vector3(HalfWidth + 2, 0, -HalfDepth - 2), new Vector3(HalfWidth + 2, 0, HalfDepth + 2), 0.9f);
        return BoardMeshes.Merge("PlateTraces", parts);
    }

    private static void Segment(List<(Mesh, Matrix4x4)> parts, Mesh bar, Vector3 a, Vector3 b, float width)
    {
        var d = b - a;
        float length = d.Length();
        float turn = MathF.Atan2(-d.Z, d.X);
        var matrix = Matrix4x4.CreateScale(length + width, Thickness, width)
            * Matrix4x4.CreateRotationY(turn)
            * Matrix4x4.CreateTranslation((a + b) / 2 + new Vector3(0, Thickness / 2, 0));
        parts.Add((bar, matrix));
    }

    private static void Via(List<(Mesh, Matrix4x4)> parts, Mesh via, Vector3 at) =>
        parts.Add((via, Matrix4x4.CreateScale(1.3f, Thickness * 1.5f, 1.3f) * Matrix4x4.CreateTranslation(at + new Vector3(0, Thickness * 0.75f, 0))));
}
