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
/// shrinks it away.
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
            // It shrinks away at the end rather than being hidden: an award's whole life makes no garbage.
            Scale(Self, (0, new Vector3(0.2f)), (0.15f, new Vector3(1.25f)), (0.3f, Vector3.One), (Rise - 0.3f, Vector3.One), (Rise, Vector3.Zero)),
            Move(Self, (0, new Vector3(0, 5, 0)), (Rise, new Vector3(0, 13, 0)))));
        return root;
    }

    /// <summary>
    /// Puts a hidden award worth <paramref name="stars"/> as the last child of a consumer's
    /// animated object, for its lighting state to show: it counts when it first shows, once in
    /// an attempt. Made with the model and labelled beforehand, so lighting makes no garbage.
    /// </summary>
    public static GameObject AddTo(GameObject animated, int stars)
    {
        var award = GameObject.Instantiate(Resources.Load<GameObject>(Name), animated);
        award.SetActive(false);
        award.GetComponent<ScoreInGame>().gPoint = stars;
        award.GetChild(0).GetComponent<TextMesh>().Text = "+" + stars.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return award;
    }

    /// <summary>The track of a lighting state that shows the award at child <paramref name="child"/>.</summary>
    public static AnimationTrack Shown(int child) => Show(At(child), true);

    // A point of the star: its base on the hub, its tip outwards.
    private static Vector3 PointOffset(int i)
    {
        float a = MathF.PI / 2 - i * MathF.Tau / 5;
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 1.1f;
    }
}
