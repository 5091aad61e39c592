using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Board;

/// <summary>
/// The switch mechanism, in world units (resources "Switch" and "SwitchEditor"): a knife switch
/// on a base whose current runs along local y and whose top faces local -z. Child 0 → child 0
/// is the glow shown while the cell is live; child 0 → child 2 → child 0 the lever with the tap
/// receiver; its child 0 the blade whose state "Switch" lifts it open.
/// </summary>
internal static class SwitchPrefab
{
    // Open, the blade lifts and swings out of line with the wire, in the board's plane: a broken
    // line from every camera angle (lifted alone, it lay along a wire running up the screen).
    private static readonly Vector3 OpenPose = new(-30f, 0, 55f);
    private const float OpenSeconds = 0.25f;

    /// <summary>In play a tap on the lever reaches the cell; in the editor taps pass through to the cell below.</summary>
    public static GameObject Create(bool tappable)
    {
        var root = GameObject.CreateTemplate(tappable ? "Switch" : "SwitchEditor");
        root.Tag = "Switch";
        var body = new GameObject("Body", root);

        var glow = new GameObject("Glow", body) { LocalPosition = new Vector3(0, 0, -0.3f) };
        Show(glow, BoardMeshes.SwitchGlow, BoardMaterials.Current).Glow = 1.4f;
        glow.SetActive(false);

        var plate = new GameObject("Base", body) { LocalPosition = new Vector3(0, 0, -0.15f) };
        Show(plate, BoardMeshes.SwitchBase, BoardMaterials.SwitchBase);
        foreach (float y in new[] { -1.55f, 1.55f })
            Show(new GameObject("Post", plate) { LocalPosition = new Vector3(0, y, -0.5f) }, BoardMeshes.SwitchPost, BoardMaterials.Brass);

        var hinge = new GameObject("Hinge", body) { LocalPosition = new Vector3(0, -1.55f, -0.85f) };
        var lever = new GameObject("Lever", hinge);
        var click = lever.AddComponent<LockClick>();
        if (tappable)
        {
            // The whole switch answers the finger, not only the thin blade.
            var volume = lever.AddComponent<BoxCollider>();
            // Nearly the whole cell, so the switch is easy to hit on the largest boards.
            // Tall as well: seen from the low play camera a flat volume is thin on the far rows.
            volume.Center = new Vector3(0, 1.55f, -0.8f);
            volume.Size = new Vector3(4.4f, 4.8f, 4.6f);
            lever.AddComponent<Button>().OnClick.AddPersistent(click, nameof(LockClick.gClick));
        }

        var blade = new GameObject("Blade", lever);
        Show(blade, BoardMeshes.SwitchBlade, BoardMaterials.Copper);
        Show(new GameObject("Knob", blade) { LocalPosition = new Vector3(0, 3.3f, -0.3f) }, BoardMeshes.SwitchKnob, BoardMaterials.SwitchHandle);
        var animator = blade.AddComponent<Animator>();
        animator.AddState(Swing("Switch", Vector3.Zero, OpenPose));
        animator.AddState(Swing(Power.CloseState, OpenPose, Vector3.Zero));

        var spark = new GameObject("Spark", body) { LocalPosition = new Vector3(0, 1.55f, -0.9f) };
        Show(spark, BoardMeshes.SwitchSpark, BoardMaterials.Current).Glow = 2f;
        spark.SetActive(false);
        root.AddComponent<Cable>().gElectricEffect = spark;
        return root;
    }

    private static AnimationClip Swing(string name, Vector3 from, Vector3 to) => new()
    {
        Name = name,
        Length = OpenSeconds,
        Tracks = { new AnimationTrack { Property = TrackProperty.LocalEulerAngles, Keys = new[] { Keyframe.At(0, from), Keyframe.At(OpenSeconds, to) } } },
    };

    private static MeshRenderer Show(GameObject target, Mesh mesh, Material material)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
