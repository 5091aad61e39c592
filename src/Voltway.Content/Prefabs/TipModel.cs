using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The tip marker "Tip": child 0 is shown with the model; child 0 → child 0 is the marker with
/// the animator ("Tip": the ring flashes and its 12 rays spring out) and, as child 12 → child 0,
/// the hint counter's text.
/// </summary>
public static class TipModel
{
    public static void Register() => Resources.Register("Tip", () => Create());

    private static GameObject Create()
    {
        var root = Build.Template("Tip", "Tip");
        var shown = Build.Node(root, "Shown");
        var marker = Build.Node(shown, "Marker", new Vector3(0, 0.6f, 0));
        var tracks = new List<AnimationTrack>();
        for (int i = 0; i < 12; i++)
        {
            var ray = Build.Node(marker, "Ray" + i, euler: new Vector3(0, i * 30, 0));
            Build.Solid(ray, "Spoke", Shapes.Cube, Look.Tip, new Vector3(0, 0, 1.5f), scale: new Vector3(0.18f, 0.12f, 0.9f));
            tracks.Add(Scale(At(i), (0, new Vector3(0.2f)), (0.25f, new Vector3(1.25f)), (0.6f, Vector3.One)));
            tracks.Add(Track(At(i, 0), TrackProperty.Glow, Keyframe.At(0, 3f), Keyframe.At(0.6f, 1f)));
        }
        var counter = Build.Node(marker, "Counter", new Vector3(0, 2.2f, -0.6f));
        Build.Text3D(counter, "Value", "", 1.4f, Look.Cyan);
        var disc = Build.Solid(marker, "Disc", Shapes.Ring, Look.Tip, scale: new Vector3(2.2f, 1.5f, 2.2f));
        disc.GetComponent<MeshRenderer>().Glow = 0.6f;
        tracks.Add(Track(At(13), TrackProperty.Glow, Keyframe.At(0, 4f), Keyframe.At(0.6f, 1.2f)));
        tracks.Add(Move(At(12), (0, new Vector3(0, 1.2f, -0.6f)), (0.4f, new Vector3(0, 2.2f, -0.6f))));
        Animate(marker, Clip("Tip", 0.6f, tracks.ToArray()));
        return root;
    }
}
