/*
 * Registers builders for the living and the dead creatures and assembles each one as a tree of
 * nodes. A live builder makes the moving body first, hangs the shape under it, animates the rig
 * inside that shape, then adds the spots and the way out beside the body. The order in which
 * children are added matters: the rig is fetched by child index and the clips turn legs and wings
 * by index. The dead creatures go through the same shape methods, so a change to a shape shows in
 * both.
 */
using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The creatures. "Spider": the root (tag "Spider", `Spider` with its spots, itself and its
/// exit) → 0 the body (rigid body without gravity, trigger, `Spider`) → 0 → 0 the legs' rig with
/// "SpiderWalk" and "SpiderIdle"; root → 1 three resting spots, root → 2 the exit. "Moth": the
/// root (tag "Moth", `Moth`) → 0 the body (tag "MothMain") → 0 → 0 the wings' rig with
/// "MothFly" and "MothIdle"; root → 1 three spots tagged "MothPoint", root → 2 the escape
/// spots tagged "MothEscapePoint". "SpiderDead" and "MothDead" lie still.
/// </summary>
public static class CreatureModels
{
    public static void Register()
    {
        Resources.Register("Spider", () => Spider());
        Resources.Register("SpiderDead", () => Dead("SpiderDead", SpiderShape));
        Resources.Register("Moth", () => Moth());
        Resources.Register("MothDead", () => Dead("MothDead", MothShape));
    }

    private static GameObject Spider()
    {
        var root = Build.Template("Spider", "Spider");
        var body = Body(root, "Body", "Untagged");
        SpiderShape(Build.Node(body, "Shape"));
        // SpiderShape adds "Legs" before the abdomen, which makes it child 0 of "Shape"; the
        // clips' indices 0 to 7 then pick the legs.
        Animate(body.GetChild(0).GetChild(0),
            Loop("SpiderWalk", 0.4f, LegSwing(8, 0.4f, 25)),
            Clip("SpiderIdle", 0.3f, LegSwing(8, 0.3f, 0)));
        body.AddComponent<Spider>();
        var spots = Spots(root, "Spots", "Untagged", 3.5f);
        var exit = Build.Node(root, "Exit", new Vector3(9f, 0.5f, 6f));
        Build.Box(exit, new Vector3(1f), trigger: false);
        // The body has a `Spider` too, but the spots, the root and the exit are handed to this
        // one.
        var spider = root.AddComponent<Spider>();
        spider.gPoints = spots;
        spider.gSpider = root;
        spider.gEscapePoint = exit;
        return root;
    }

    private static GameObject Moth()
    {
        var root = Build.Template("Moth", "Moth");
        var body = Body(root, "Body", "MothMain");
        MothShape(Build.Node(body, "Shape"));
        var rig = body.GetChild(0).GetChild(0);
        Animate(rig,
            Loop("MothFly", 0.2f, Flap(0.2f, 60)),
            Loop("MothIdle", 1.6f, Flap(1.6f, 15)));
        body.AddComponent<Moth>();
        var spots = Spots(root, "Spots", "MothPoint", 4f);
        // Spots returns the node that holds the spots, so its children are walked to give each its
        // own `Moth`.
        foreach (var spot in spots.Children) spot.AddComponent<Moth>();
        var escape = Build.Node(root, "Escape", new Vector3(0, 6f, 10f));
        escape.Tag = "MothEscapePoint";
        escape.AddComponent<Moth>();
        // The two boxes sit 12 to either side of "Escape" (x = -12, then 12); the tag stays on
        // "Escape" itself.
        for (int i = 0; i < 2; i++) Build.Box(Build.Node(escape, "Away" + i, new Vector3(i == 0 ? -12f : 12f, 0, 0)), new Vector3(1f), trigger: false);
        root.AddComponent<Moth>();
        return root;
    }

    /// <summary>The moving body: a rigid body the creature steers (no gravity) and the trigger that meets its spots.</summary>
    private static GameObject Body(GameObject root, string name, string tag)
    {
        var body = Build.Node(root, name, new Vector3(0, 0.5f, 0));
        body.Tag = tag;
        var rb = body.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.IsKinematic = true;
        Build.Box(body, new Vector3(1.2f, 1f, 1.2f), trigger: true);
        return body;
    }

    /// <summary>
    /// Returns the parent node, not the spots. The spots' boxes are solid, as the trigger of each
    /// meeting is on the body.
    /// </summary>
    private static GameObject Spots(GameObject root, string name, string tag, float radius)
    {
        var spots = Build.Node(root, name);
        for (int i = 0; i < 3; i++)
        {
            // A third of a turn apart, started 0.4 rad round: with radius 3.5, spot 0 lands near x
            // 3.2, z 1.4.
            float a = i * MathF.Tau / 3 + 0.4f;
            var spot = Build.Node(spots, "Spot" + i, new Vector3(MathF.Cos(a) * radius, 0.5f, MathF.Sin(a) * radius));
            spot.Tag = tag;
            Build.Box(spot, new Vector3(0.6f), trigger: false);
        }
        return spots;
    }

    private static void SpiderShape(GameObject at)
    {
        // Must stay the first node added here, because Spider takes the rig as child 0.
        var rig = Build.Node(at, "Legs");
        Build.Solid(at, "Abdomen", Shapes.Ball, Look.Chitin, new Vector3(0, 0.2f, -0.6f), scale: new Vector3(1.1f, 0.8f, 1.3f));
        Build.Solid(at, "Head", Shapes.Ball, Look.Chitin, new Vector3(0, 0.15f, 0.3f), scale: new Vector3(0.7f, 0.55f, 0.7f));
        Build.Solid(at, "Eyes", Shapes.Ball, Look.RedLedGlass, new Vector3(0, 0.3f, 0.62f), scale: new Vector3(0.4f, 0.15f, 0.12f)).GetComponent<MeshRenderer>().Glow = 1f;
        for (int i = 0; i < 8; i++)
        {
            // Legs 0 to 3 are on the -x side and 4 to 7 on the +x side, front to back from z 0.45
            // to -0.45. The yaw fans them out and mirrors across the body: leg 0 rests at 37.5
            // degrees, leg 4 at -37.5.
            float side = i < 4 ? -1 : 1;
            var leg = Build.Node(rig, "Leg" + i, new Vector3(0.3f * side, 0.1f, 0.45f - 0.3f * (i % 4)), new Vector3(0, (i % 4 - 1.5f) * 25 * side, 0));
            Build.Solid(leg, "Bone", Shapes.Rod, Look.Chitin, new Vector3(0.55f * side, -0.05f, 0), new Vector3(0, 0, 70 * side), new Vector3(0.1f, 1.2f, 0.1f));
        }
    }

    private static void MothShape(GameObject at)
    {
        var rig = Build.Node(at, "Wings");
        Build.Solid(at, "Thorax", Shapes.Ball, Look.MothWing, new Vector3(0, 0.1f, 0), scale: new Vector3(0.45f, 0.4f, 1.3f));
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1 : 1;
            // The node is the wing's hinge. The sail is pushed outwards from it, so turning the
            // node flaps the sail about its inner end instead of its middle.
            var wing = Build.Node(rig, "Wing" + i, new Vector3(0.15f * side, 0.2f, 0));
            Build.Solid(wing, "Sail", Shapes.Cube, Look.MothWing, new Vector3(0.7f * side, 0, 0), scale: new Vector3(1.3f, 0.05f, 1f));
        }
    }

    /// <summary>
    /// One track per leg, with equal first and last keys so that the loop closes without a jump. An
    /// angle of 0 makes all three keys the rest yaw, which is how "SpiderIdle" stills the legs. The
    /// split at leg 4 expects eight legs.
    /// </summary>
    private static AnimationTrack[] LegSwing(int legs, float length, float angle) => Enumerable.Range(0, legs)
        .Select(i =>
        {
            float side = i < 4 ? -1 : 1;
            // The same fan formula as in SpiderShape, since the keys hold the whole yaw and not a
            // change to it; alter both together. Odd legs swing against even ones: with angle 25,
            // leg 0 goes 62.5, 12.5, 62.5.
            float y = (i % 4 - 1.5f) * 25 * side;
            float phase = i % 2 == 0 ? angle : -angle;
            return Turn(At(i), (0, new Vector3(0, y + phase, 0)), (length / 2, new Vector3(0, y - phase, 0)), (length, new Vector3(0, y + phase, 0)));
        })
        .ToArray();

    /// <summary>
    /// The wings get opposite signs, so they move as mirror images. The far key is 0.3 of the angle
    /// on the other side: 60 gives 60, -18, 60.
    /// </summary>
    private static AnimationTrack[] Flap(float length, float angle) => new[]
    {
        Turn(At(0), (0, new Vector3(0, 0, angle)), (length / 2, new Vector3(0, 0, -angle * 0.3f)), (length, new Vector3(0, 0, angle))),
        Turn(At(1), (0, new Vector3(0, 0, -angle)), (length / 2, new Vector3(0, 0, angle * 0.3f)), (length, new Vector3(0, 0, -angle))),
    };

    /// <summary>
    /// The half turn about z lays the creature on its back. No clips or creature component are
    /// added here, so the limbs keep the pose the shape method gave them.
    /// </summary>
    private static GameObject Dead(string name, Action<GameObject> shape)
    {
        var root = Build.Template(name, name);
        var body = Build.Node(root, "Body", new Vector3(0, 0.3f, 0), new Vector3(0, 0, 180));
        shape(body);
        return root;
    }
}
