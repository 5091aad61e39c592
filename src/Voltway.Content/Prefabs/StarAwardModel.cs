using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// "StarAward": the stars a consumer gives when it lights. A `ScoreInGame` whose child 0 is the
/// "+N" label and whose visible star (child 1, hidden until the award starts) is its
/// `gScoreObject`; "ScoreAnimation" pops the award up over the consumer, lets it rise and
/// fade, and hides it.
/// </summary>
public static class StarAwardModel
{
    public const string Name = "StarAward";

    private const float Rise = 1.6f;

    public static void Register() => Resources.Register(Name, () => Create());

    private static GameObject Create()
    {
        var root = Build.Template(Name);
        root.LocalPosition = new Vector3(0, 5, 0);
        Build.Text3D(root, "Label", "+10", 3.2f, Look.Star, new Vector3(1.4f, 0, 0)).GetComponent<TextMesh>().Anchor = TextAnchor.MiddleLeft;
        var star = Build.Node(root, "Star", new Vector3(-1.2f, 0, 0), new Vector3(Look.ViewTilt, 0, 0)).Inactive();
        // Five points round a hub, lying square to the play camera.
        for (int i = 0; i < 5; i++)
            Build.Solid(star, "Point" + i, Shapes.Spike, Look.StarGold, new Vector3(0, 0, 0),
                new Vector3(0, 0, -72 * i), new Vector3(0.9f, 2.2f, 0.35f)).LocalPosition = PointOffset(i);
        Build.Solid(star, "Hub", Shapes.Ball, Look.StarGold, scale: new Vector3(1.3f, 1.3f, 0.5f));

        var award = root.AddComponent<ScoreInGame>();
        award.gScoreObject = star;
        Animate(root, Clip("ScoreAnimation", Rise,
            Scale(Self, (0, new Vector3(0.2f)), (0.15f, new Vector3(1.25f)), (0.3f, Vector3.One), (Rise - 0.3f, Vector3.One), (Rise, new Vector3(0.6f))),
            Move(Self, (0, new Vector3(0, 5, 0)), (Rise, new Vector3(0, 13, 0))),
            Show(Self, false, Rise)));
        return root;
    }

    // A point of the star: its base on the hub, its tip outwards.
    private static Vector3 PointOffset(int i)
    {
        float a = MathF.PI / 2 - i * MathF.Tau / 5;
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 1.1f;
    }
}
