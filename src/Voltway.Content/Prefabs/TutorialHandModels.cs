using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The tutorial hands "TutorialHand1" and "TutorialHand2": a white glove pointing down at the
/// cell, with the `Tutorial` step component and "HandButton", a tapping loop.
/// </summary>
public static class TutorialHandModels
{
    public static void Register()
    {
        Resources.Register("TutorialHand1", () => Hand("TutorialHand1"));
        Resources.Register("TutorialHand2", () => Hand("TutorialHand2"));
    }

    private static GameObject Hand(string name)
    {
        var root = Build.Template(name, name);
        var hand = Build.Node(root, "Hand", new Vector3(0.6f, 5f, -1.2f), new Vector3(-20, 0, -15));
        Build.Solid(hand, "Palm", Shapes.Cube, Look.Skin, new Vector3(0, 1.2f, 0), scale: new Vector3(1.4f, 1.3f, 0.6f));
        Build.Solid(hand, "Finger", Shapes.Rod, Look.Skin, new Vector3(-0.35f, 0.1f, 0), scale: new Vector3(0.38f, 1.4f, 0.38f));
        Build.Solid(hand, "Tip", Shapes.Ball, Look.Skin, new Vector3(-0.35f, -0.6f, 0), scale: new Vector3(0.38f));
        Build.Solid(hand, "Thumb", Shapes.Rod, Look.Skin, new Vector3(0.75f, 1.1f, 0), new Vector3(0, 0, 50), new Vector3(0.32f, 0.8f, 0.32f));
        Build.Solid(hand, "Cuff", Shapes.Rod, Look.Tip, new Vector3(0, 2.1f, 0), scale: new Vector3(1.5f, 0.4f, 0.8f));
        var ring = Build.Solid(root, "Press", Shapes.Ring, Look.Tip, new Vector3(0, 0.8f, 0), scale: new Vector3(2.5f, 1.5f, 2.5f));
        ring.GetComponent<MeshRenderer>().Glow = 1f;
        root.AddComponent<Tutorial>();
        Animate(root, Loop("HandButton", 1f,
            Move(At(0), (0, new Vector3(0.6f, 5f, -1.2f)), (0.35f, new Vector3(0.6f, 3.2f, -1.2f)), (0.5f, new Vector3(0.6f, 3.2f, -1.2f)), (1f, new Vector3(0.6f, 5f, -1.2f))),
            Scale(At(1), (0, new Vector3(1.2f, 1.5f, 1.2f)), (0.4f, new Vector3(2.5f, 1.5f, 2.5f)), (1f, new Vector3(3.2f, 1.5f, 3.2f))),
            Track(At(1), TrackProperty.Glow, Keyframe.At(0, 0), Keyframe.At(0.4f, 2f), Keyframe.At(1f, 0))));
        return root;
    }
}
