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
        Resources.Register("SpiderDead", () => Dead("SpiderDead", DeadSpiderShape, 0.95f));
        Resources.Register("Moth", () => Moth());
        Resources.Register("MothDead", () => Dead("MothDead", DeadMothShape, 0.45f));
    }

    private static GameObject Spider()
    {
        var root = Build.Template("Spider", "Spider");
        var body = Body(root, "Body", "Untagged");
        SpiderShape(Build.Node(body, "Shape"));
        Animate(body.GetChild(0).GetChild(0),
            Loop("SpiderWalk", 0.4f, LegSwing(8, 0.4f, 18)),
            Clip("SpiderIdle", 0.3f, LegSwing(8, 0.3f, 0)));
        body.AddComponent<Spider>();
        var spots = Spots(root, "Spots", "Untagged", 3.5f);
        var exit = Build.Node(root, "Exit", new Vector3(9f, 0.5f, 6f));
        Build.Box(exit, new Vector3(1f), trigger: false);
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
        foreach (var spot in spots.Children) spot.AddComponent<Moth>();
        var escape = Build.Node(root, "Escape", new Vector3(0, 6f, 10f));
        escape.Tag = "MothEscapePoint";
        escape.AddComponent<Moth>();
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

    private static GameObject Spots(GameObject root, string name, string tag, float radius)
    {
        var spots = Build.Node(root, name);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3 + 0.4f;
            var spot = Build.Node(spots, "Spot" + i, new Vector3(MathF.Cos(a) * radius, 0.5f, MathF.Sin(a) * radius));
            spot.Tag = tag;
            Build.Box(spot, new Vector3(0.6f), trigger: false);
        }
        return spots;
    }

    // A glossy near-black shell: the key light picks out its curves on the dark board.
    private static readonly Material Shell = Look.Plain("SpiderShell", new Rgba(0.2f, 0.15f, 0.17f), 0.3f);
    private static readonly Material DeadShell = Look.Plain("SpiderShellDead", new Rgba(0.36f, 0.33f, 0.3f), 0.85f);
    private static readonly Material Fuzz = Look.Plain("MothFuzz", new Rgba(0.55f, 0.42f, 0.28f), 1f);
    private static readonly Material Wing = Look.Plain("MothWingPale", new Rgba(0.88f, 0.8f, 0.62f), 0.95f);
    private static readonly Material WingSpot = Look.Plain("MothWingSpot", new Rgba(0.36f, 0.24f, 0.14f), 0.9f);
    private static readonly Material DeadWing = Look.Plain("MothWingDead", new Rgba(0.5f, 0.47f, 0.42f), 1f);

    /// <summary>Legs rig (0), abdomen (1), head (2), eyes (3); then the red hourglass and fangs.</summary>
    private static void SpiderShape(GameObject at) => SpiderParts(at, dead: false);

    private static void DeadSpiderShape(GameObject at) => SpiderParts(at, dead: true);

    private static void SpiderParts(GameObject at, bool dead)
    {
        var shell = dead ? DeadShell : Shell;
        var rig = Build.Node(at, "Legs");
        Build.Solid(at, "Abdomen", Shapes.Ball, shell, new Vector3(0, 0.35f, -0.95f), scale: new Vector3(1.6f, 1.15f, 1.8f));
        Build.Solid(at, "Head", Shapes.Ball, shell, new Vector3(0, 0.2f, 0.35f), scale: new Vector3(1.05f, 0.7f, 1.1f));
        var eyes = Build.Solid(at, "Eyes", Shapes.Ball, dead ? DeadShell : Look.RedPlastic, new Vector3(0, 0.38f, 0.8f), scale: new Vector3(0.6f, 0.22f, 0.2f));
        if (!dead) eyes.GetComponent<MeshRenderer>().Glow = 0.6f;
        // Dead, it lies on its back: the legs, below the flipped body, curl up at the sky.
        float reach = dead ? 0.8f : 1.75f, knee = dead ? -0.75f : 0.65f, foot = dead ? -0.35f : -0.5f;
        for (int i = 0; i < 8; i++)
        {
            float side = i < 4 ? -1 : 1;
            var leg = Build.Node(rig, "Leg" + i, new Vector3(0.35f * side, 0.15f, 0.6f - 0.32f * (i % 4)), new Vector3(0, (i % 4 - 1.5f) * 28 * side, 0));
            Limb(leg, "Bone", shell, Vector3.Zero, new Vector3(1.05f * side, knee, 0), 0.16f);
            Limb(leg, "Shin", shell, new Vector3(1.05f * side, knee, 0), new Vector3(reach * side, foot, 0), 0.12f);
        }
        if (!dead)
            Build.Solid(at, "Hourglass", Shapes.Ball, Look.RedPlastic, new Vector3(0, 0.9f, -1f), scale: new Vector3(0.45f, 0.12f, 0.8f));
        Build.Solid(at, "Fangs", Shapes.Cube, shell, new Vector3(0, -0.02f, 0.85f), scale: new Vector3(0.4f, 0.25f, 0.2f));
    }

    /// <summary>A rod from one point to another in the x-y plane of its parent.</summary>
    private static void Limb(GameObject parent, string name, Material material, Vector3 from, Vector3 to, float thickness)
    {
        var d = to - from;
        float angle = MathF.Atan2(-d.X, d.Y) * 180 / MathF.PI;
        Build.Solid(parent, name, Shapes.Rod, material, (from + to) / 2, new Vector3(0, 0, angle), new Vector3(thickness, d.Length() + thickness, thickness));
    }

    /// <summary>Wings rig (0), thorax (1); then the head and antennae. Each wing: fore sail (0), hind sail (1), eye spot (2).</summary>
    private static void MothShape(GameObject at) => MothParts(at, dead: false);

    private static void DeadMothShape(GameObject at) => MothParts(at, dead: true);

    private static void MothParts(GameObject at, bool dead)
    {
        var wingMaterial = dead ? DeadWing : Wing;
        var rig = Build.Node(at, "Wings");
        Build.Solid(at, "Thorax", Shapes.Ball, dead ? DeadWing : Fuzz, new Vector3(0, 0.15f, -0.2f), scale: new Vector3(0.6f, 0.55f, 1.7f));
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1 : 1;
            // Dead, it lies on its back with the wings drooping to the board.
            var wing = Build.Node(rig, "Wing" + i, new Vector3(0.2f * side, 0.3f, 0.1f), new Vector3(0, 0, dead ? 12 * side : 0));
            // A flattened cone is a triangle: broad at the body, pointed at the tip.
            Build.Solid(wing, "Sail", Shapes.Spike, wingMaterial, new Vector3(0.9f * side, 0, 0.15f), new Vector3(0, 20 * side, 90 * side), new Vector3(1.5f, 1.9f, 0.06f));
            Build.Solid(wing, "Hind", Shapes.Spike, wingMaterial, new Vector3(0.6f * side, -0.02f, -0.75f), new Vector3(0, -35 * side, 90 * side), new Vector3(1.1f, 1.3f, 0.05f));
            Build.Solid(wing, "Spot", Shapes.Ball, dead ? DeadShell : WingSpot, new Vector3(0.95f * side, 0.05f, 0.05f), scale: new Vector3(0.45f, 0.04f, 0.45f));
        }
        Build.Solid(at, "Head", Shapes.Ball, dead ? DeadWing : Fuzz, new Vector3(0, 0.2f, 0.75f), scale: new Vector3(0.5f));
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1 : 1;
            Build.Solid(at, "Antenna" + i, Shapes.Rod, WingSpot, new Vector3(0.22f * side, 0.45f, 1.25f), new Vector3(55, 0, -25 * side), new Vector3(0.07f, 0.9f, 0.07f));
        }
    }

    private static AnimationTrack[] LegSwing(int legs, float length, float angle) => Enumerable.Range(0, legs)
        .Select(i =>
        {
            float side = i < 4 ? -1 : 1;
            float y = (i % 4 - 1.5f) * 28 * side;
            float phase = i % 2 == 0 ? angle : -angle;
            return Turn(At(i), (0, new Vector3(0, y + phase, 0)), (length / 2, new Vector3(0, y - phase, 0)), (length, new Vector3(0, y + phase, 0)));
        })
        .ToArray();

    private static AnimationTrack[] Flap(float length, float angle) => new[]
    {
        Turn(At(0), (0, new Vector3(0, 0, angle)), (length / 2, new Vector3(0, 0, -angle * 0.3f)), (length, new Vector3(0, 0, angle))),
        Turn(At(1), (0, new Vector3(0, 0, -angle)), (length / 2, new Vector3(0, 0, angle * 0.3f)), (length, new Vector3(0, 0, -angle))),
    };

    /// <summary>A creature on its back, its body flipped at a height that keeps it on the board.</summary>
    private static GameObject Dead(string name, Action<GameObject> shape, float height)
    {
        var root = Build.Template(name, name);
        var body = Build.Node(root, "Body", new Vector3(0, height, 0), new Vector3(0, 0, 180));
        shape(body);
        return root;
    }
}
