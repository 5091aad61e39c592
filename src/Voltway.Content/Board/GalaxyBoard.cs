using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Board;

/// <summary>The board "Galaxy" with its 616 cells, in cell-index order.</summary>
public static class GalaxyBoard
{
    /// <summary>World position of the board's centre.</summary>
    public static readonly Vector3 Center = new(172f, 102f, -35f);

    /// <summary>Units between neighbouring cells, in the board's parent.</summary>
    public const float CellSpacing = 5f;

    /// <summary>
    /// How much the play and editor scenes shrink the whole circuit (the board and every model
    /// placed on it), and where its centre then lies. The camera's fixed viewpoints look at the
    /// board from its near edge: at full size the bottom rows fall below the screen in the play
    /// view, so the circuit is drawn 4 world units a cell and a little farther away.
    /// </summary>
    public const float FrameScale = 0.8f;

    public static readonly Vector3 FramedCenter = new(172f, 102f, -27f);

    /// <summary>The board's parent, scaled and placed so the board sits at <see cref="FramedCenter"/>.</summary>
    public static GameObject CreateCircuit(string name = "Circuit") => new(name)
    {
        LocalScale = new Vector3(FrameScale),
        LocalPosition = FramedCenter - Center * FrameScale,
    };

    /// <summary>
    /// Builds the board under <paramref name="parent"/>; cells start active only when asked
    /// (the editor). The board lies flat: its local +y runs along world +z, local +x along
    /// world +x, and its local -z points up.
    /// </summary>
    public static GameObject Create(GameObject parent, bool cellsActive)
    {
        var board = new GameObject("Galaxy", parent)
        {
            LocalPosition = Center,
            LocalEulerAngles = new Vector3(90, 0, 0),
            LocalScale = new Vector3(CellSpacing),
        };
        for (int i = 0; i < BoardLayout.CellCount; i++) BoardCell.Create(board, i, cellsActive);
        var plate = new GameObject("GalaxyPlate", parent) { LocalPosition = Center - new Vector3(0, 0.7f, 0) };
        var renderer = plate.AddComponent<MeshRenderer>();
        renderer.Mesh = BoardMeshes.Plate;
        renderer.Material = BoardMaterials.Plate;
        // Broken pieces land on the plate: its volume stops what falls onto it.
        plate.AddComponent<Voltway.Game.Board>();
        var floor = plate.AddComponent<BoxCollider>();
        floor.IsTrigger = true;
        floor.Size = new Vector3(BoardLayout.ColumnCount * CellSpacing + 40, 1f, BoardLayout.RowCount * CellSpacing + 40);
        // Its top is the plate's, just under the cells: what stands on the board does not touch it.
        floor.Center = new Vector3(0, 0, 0);
        var traces = new GameObject("Traces", plate) { LocalPosition = new Vector3(0, 0.5f, 0) };
        var tracesRenderer = traces.AddComponent<MeshRenderer>();
        tracesRenderer.Mesh = BoardMeshes.Traces;
        tracesRenderer.Material = BoardMaterials.Trace;
        return board;
    }

    /// <summary>
    /// The electricity effect that each arm copies to its cell's centre (the level controller's
    /// <c>Galaxy.gElectricity</c>): an inactive glowing ring with a spark, lying in the board's
    /// plane, sized in the board's units, and the bright bar along the fed wire with its
    /// travelling pulse, which turns itself along its arm.
    /// </summary>
    public static GameObject CreateElectricityTemplate(GameObject parent)
    {
        var effect = new GameObject("Electricity", parent);
        var ring = new GameObject("Ring", effect) { LocalPosition = new Vector3(0, 0.04f, 0) };
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = BoardMeshes.EffectRing;
        ringRenderer.Material = BoardMaterials.Current;
        // A steady glow: the ring shines white-hot, where a pulse would not show (the bar's pulse carries the flow).
        ringRenderer.Glow = 1.2f;
        var spark = new GameObject("Spark", effect) { LocalPosition = new Vector3(0, 0.06f, 0) };
        var sparkRenderer = spark.AddComponent<MeshRenderer>();
        sparkRenderer.Mesh = BoardMeshes.EffectSpark;
        sparkRenderer.Material = BoardMaterials.Current;
        sparkRenderer.Glow = 1.5f;
        var bolt = new GameObject("Bolt", effect);
        var boltRenderer = bolt.AddComponent<MeshRenderer>();
        boltRenderer.Mesh = BoardMeshes.Bolt;
        boltRenderer.Material = BoardMaterials.Bolt;
        // No glow: a halo round so long a part would smear over the neighbours; the pulse lights it.
        boltRenderer.Pulse = 1f;
        bolt.AddComponent<AlongArm>();
        effect.SetActive(false);
        return effect;
    }
}
