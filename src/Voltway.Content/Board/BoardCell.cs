using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Board;

/// <summary>
/// One cell of the board, in the board's units: child 0 the centre, children 1 to 4 the Right,
/// Up, Left and Down arms, each arm → child 0 (its animator) → child 0 → child 0 (the line
/// segment with its probe) and arm → child 1 → child 0 → child 0 (the socket stub).
/// </summary>
internal static class BoardCell
{
    // Arm names, tags and turns about the board's z axis, in child order 1 to 4.
    private static readonly (string Name, string Tag, float Turn)[] Arms =
    {
        ("Right", "LineRight", 0f),
        ("Up", "LineUp", 90f),
        ("Left", "LineLeft", 180f),
        ("Down", "LineDown", 270f),
    };

    /// <summary>
    /// The probe reaches from 0.6 to 0.95 of the way to the neighbour; the centre's volume is
    /// 0.3 across, so a probe meets the adjacent centre in its direction and nothing else.
    /// </summary>
    internal static readonly Vector3 ProbeCenter = new(0.775f, 0, 0);
    internal static readonly Vector3 ProbeSize = new(0.35f, 0.1f, 0.2f);
    internal static readonly Vector3 CenterSize = new(0.3f, 0.3f, 0.04f);

    public static GameObject Create(GameObject board, int index, bool active)
    {
        int row = BoardLayout.RowOf(index);
        int column = BoardLayout.ColumnOf(index);
        var cell = new GameObject("Cell" + index, board)
        {
            // Row 0 is the top edge: the greatest y.
            LocalPosition = new Vector3(column - (BoardLayout.ColumnCount - 1) / 2f, (BoardLayout.RowCount - 1) / 2f - row, 0),
        };
        // Switched before its parts are added: the parts of a cell that starts inactive are then
        // never queued for waking, nor walked again to be switched off (30 objects a cell).
        cell.SetActive(active);
        var power = cell.AddComponent<Power>();
        power.gCopyPointSide = row == 0 ? Global.gCopyPointSide.Top
            : row == BoardLayout.RowCount - 1 ? Global.gCopyPointSide.Bottom
            : Global.gCopyPointSide.Left;
        // The button takes the editor's taps; the plain receiver is what only power sources keep.
        cell.AddComponent<Button>();
        cell.AddComponent<PointerEvents>();

        var center = new GameObject("Center", cell) { Tag = "PowerCenter" };
        center.AddComponent<MeshRenderer>().Set(BoardMeshes.CenterStud, BoardMaterials.Copper);
        var volume = center.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = CenterSize;

        foreach (var (name, tag, turn) in Arms) CreateArm(cell, name, tag, turn);
        return cell;
    }

    private static void CreateArm(GameObject cell, string name, string tag, float turn)
    {
        var arm = new GameObject(name, cell) { LocalEulerAngles = new Vector3(0, 0, turn) };
        var flow = new GameObject("Flow", arm);
        flow.AddComponent<Animator>().Enabled = false;
        var joint = new GameObject("Joint", flow);
        var line = new GameObject("Line", joint) { Tag = tag };
        line.AddComponent<MeshRenderer>().Set(BoardMeshes.ArmLine, BoardMaterials.Copper);
        var probe = line.AddComponent<BoxCollider>();
        probe.IsTrigger = true;
        probe.Center = ProbeCenter;
        probe.Size = ProbeSize;
        line.AddComponent<MoveEnergy>();
        line.AddComponent<Touch>();

        var socket = new GameObject("Socket", arm);
        var socketJoint = new GameObject("Joint", socket);
        new GameObject("Stub", socketJoint).AddComponent<MeshRenderer>().Set(BoardMeshes.ArmSocket, BoardMaterials.Socket);
    }

    private static void Set(this MeshRenderer renderer, Mesh mesh, Material material)
    {
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
