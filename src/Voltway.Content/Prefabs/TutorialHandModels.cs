using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The tutorial hands "TutorialHand1" and "TutorialHand2": a white glove pointing down at the
/// cell and tapping along its finger, with the `Tutorial` step component and "HandButton", a tapping loop.
/// </summary>
public static class TutorialHandModels
{
    public static void Register()
    {
        Resources.Register("TutorialHand1", () => Hand("TutorialHand1"));
        Resources.Register("TutorialHand2", () => Hand("TutorialHand2"));
    }

    // The hand leans back by the camera's pitch, so the pointing finger lies across the view, and
    // comes in from the lower right, pointing up and left: the start's budget read-out stands
    // above and behind its power button, and a hand reaching down from above covered it.
    // It taps along the finger, from Up to Down and back; at Down the tip rests on the top of the
    // start's button cap (on a switch's cell, between its posts).
    private static readonly Vector3 HandEuler = new(Look.ViewTilt, 0, -115);
    private static readonly Vector3 TipInHand = new(-0.3f, -1.2f, 0);
    private static readonly Vector3 Pressed = new(0, 2.4f, -1.25f);
    private const float Stroke = 1.4f;
    private static readonly Vector3 Down = Pressed - Vector3.Transform(TipInHand, Rotation.Euler(HandEuler));
    private static readonly Vector3 Up = Down + Vector3.Transform(new Vector3(0, Stroke, 0), Rotation.Euler(HandEuler));

    private static GameObject Hand(string name)
    {
        var root = Build.Template(name, name);
        var hand = Build.Node(root, "Hand", Up, HandEuler);
        // A cartoon glove: a rounded fist, the index finger pointing down, the thumb on its side,
        // three curled fingers as knuckles on the back and a glowing cuff.
        Build.Solid(hand, "Palm", Shapes.Ball, Look.Skin, new Vector3(0.2f, 0.55f, 0), scale: new Vector3(1.55f, 1.45f, 1.1f));
        Build.Solid(hand, "Finger", Shapes.Rod, Look.Skin, new Vector3(-0.3f, -0.45f, 0), scale: new Vector3(0.5f, 1.5f, 0.5f));
        Build.Solid(hand, "Tip", Shapes.Ball, Look.Skin, TipInHand, scale: new Vector3(0.5f));
        Build.Solid(hand, "Thumb", Shapes.Rod, Look.Skin, new Vector3(0.95f, 0.45f, -0.1f), new Vector3(0, 0, 35), new Vector3(0.42f, 0.95f, 0.42f));
        Build.Solid(hand, "Cuff", Shapes.Rod, Look.Tip, new Vector3(0.2f, 1.45f, 0), scale: new Vector3(1.5f, 0.5f, 1.1f));
        for (int i = 0; i < 3; i++)
            Build.Solid(hand, "Knuckle" + i, Shapes.Ball, Look.Skin, new Vector3(0.1f + 0.4f * i, 0.05f, -0.35f), scale: new Vector3(0.48f, 0.5f, 0.5f));
        Build.Solid(hand, "Seam", Shapes.Cube, Look.Rubber, new Vector3(0.2f, 0.95f, -0.5f), scale: new Vector3(0.9f, 0.06f, 0.1f));
        var ring = Build.Solid(root, "Press", Shapes.Ring, Look.Tip, new Vector3(0, 0.8f, 0), scale: new Vector3(2.5f, 1.5f, 2.5f));
        ring.GetComponent<MeshRenderer>().Glow = 1f;
        root.AddComponent<Tutorial>();
        Animate(root, Loop("HandButton", 1f,
            Move(At(0), (0, Up), (0.35f, Down), (0.5f, Down), (1f, Up)),
            Scale(At(1), (0, new Vector3(1.2f, 1.5f, 1.2f)), (0.4f, new Vector3(2.5f, 1.5f, 2.5f)), (1f, new Vector3(3.2f, 1.5f, 3.2f))),
            Track(At(1), TrackProperty.Glow, Keyframe.At(0, 0), Keyframe.At(0.4f, 2f), Keyframe.At(1f, 0))));
        return root;
    }
}
