using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The walking robot, as the resource "Robot" and as the small robot of the victory lamp's
/// gear machine. The root is turned so its local z points up: the robot's set-up moves it 4
/// down along that axis, so the body stands 4 above the root and lands on the board. Layout:
/// root (`Robot`, trigger, `Initial`, sound) → 0 (`RobotAttack`, upright) → 0 the body
/// (animator, `RobotWay`, `Gear`) → 0 the parts (13), 1 gears, 2 head lamp, 3 first
/// explosion; root → 1 → 0 the release (`RobotParams`, hidden); root → 2 second explosion.
/// </summary>
public static class RobotModel
{
    public static readonly Vector3 RootEuler = new(-90, 0, 0);

    /// <summary>Width and depth of the robot's volumes, in the board's parent's units (5 a cell).</summary>
    public const float Footprint = 1f;

    // How far the legs reach below the body's origin (legs at -0.9, 1.2 long).
    private const float LegReach = 1.5f;

    // Hazard orange: the robot is the board's enemy and must not pass for a yellow toy digger.
    private static readonly Material Paint = Look.Plain("RobotPaint", new Rgba(0.9f, 0.36f, 0.1f), 0.45f);

    /// <summary>Across the ring round the robot's feet, in the board's parent's units: a cell and a half.</summary>
    public const float CueWidth = 7.5f;

    /// <summary>How much wider than its reach a robot's blast is drawn: the fire, not the reach, is what the player sees.</summary>
    public const float BlastLook = 3.5f;

    private static readonly Material CuePaint = Look.Plain("RobotCue", new Rgba(1f, 0.42f, 0.08f), 0.6f);

    public static void Register() => Resources.Register("Robot", () =>
    {
        var root = Build.Template("Robot", "Robot");
        root.LocalEulerAngles = RootEuler;
        Fill(root, "RobotAlone", colliderEnabled: false);
        return root;
    });

    /// <summary>Builds the robot's layout on <paramref name="root"/>; the root's rotation is the caller's.</summary>
    public static GameObject Fill(GameObject root, string initialName, bool colliderEnabled, float size = 1f)
    {
        root.Tag = "Robot";
        var robot = root.AddComponent<Robot>();
        robot.Enabled = false;
        // The root's volume and the attack's stand on the same footprint, so both meet a marker
        // in the same step; a footprint a cell's fifth wide keeps the snap onto a marker small.
        // The body stands its legs' length above the spot 4 above the root, so that, put down on
        // the board, its feet rest on the cells and not in the plate.
        float bodyHeight = 4f + LegReach * size;
        Build.Box(root, new Vector3(Footprint, Footprint, 3f * size), trigger: true, center: new Vector3(0, 0, bodyHeight + 0.5f * size)).Enabled = colliderEnabled;
        GameParts.Initial(root, initialName, 0, enabled: false);
        var hum = root.AddComponent<AudioSource>();
        hum.Clip = SoundBank.Clip("RobotHum", 2, true);
        hum.Loop = true;
        hum.Volume = 0.4f;

        var attack = Build.Node(root, "Attack", new Vector3(0, 0, bodyHeight), new Vector3(90, 0, 0), new Vector3(size));
        attack.AddComponent<RobotAttack>();
        Build.Box(attack, new Vector3(Footprint / size, 3f, Footprint / size), trigger: true, center: new Vector3(0, 0.5f, 0));
        var body = Build.Node(attack, "Body");
        robot.gHeadLight = Body(body);

        var release = Build.Node(root, "Params");
        Build.Node(release, "Release").Inactive().AddComponent<RobotParams>();
        // The second blast throws the robot's own parts apart.
        var second = Explosion(root, "Explosion2", new Vector3(0, 0, 4.5f), 3f, "BrokenPieces2", Global.gExplotionType.Medium, BlastLook).Inactive();
        second.AddComponent<PieceWaker>().Pieces = body;
        var ring = root.AddComponent<RobotHazardRing>();
        ring.Ring = Cue(root);
        ring.Placed = initialName == "RobotAlone";
        return root;
    }

    /// <summary>
    /// A glowing hazard ring on the board round the robot's feet, a cell and a half across: the
    /// robot is a third of a cell wide, so on a large board it was a speck; the ring says where it
    /// walks from across the board. Drawn only: it has no volume, so it meets nothing. It starts
    /// hidden: <see cref="RobotHazardRing"/> shows it while the robot is a hazard.
    /// </summary>
    private static GameObject Cue(GameObject root)
    {
        // The root's z points up and the board lies 4 above it.
        var cue = Build.Solid(root, "Cue", Shapes.Ring, CuePaint, new Vector3(0, 0, 4.1f), new Vector3(90, 0, 0), new Vector3(CueWidth, 1.5f, CueWidth));
        cue.GetComponent<MeshRenderer>().Glow = 0.6f;
        return cue.Inactive();
    }

    private static GameObject Body(GameObject body)
    {
        var parts = Build.Node(body, "Parts");
        var m = Look.Steel;
        Build.Solid(parts, "LegL", Shapes.Rod, Look.Iron, new Vector3(-0.5f, -0.9f, 0), scale: new Vector3(0.45f, 1.2f, 0.45f));
        Build.Solid(parts, "LegR", Shapes.Rod, Look.Iron, new Vector3(0.5f, -0.9f, 0), scale: new Vector3(0.45f, 1.2f, 0.45f));
        Build.Solid(parts, "Head", Shapes.Cube, m, new Vector3(0, 1.55f, 0), scale: new Vector3(1.1f, 0.8f, 0.9f));
        Build.Solid(parts, "Antenna", Shapes.Rod, Look.Copper, new Vector3(0, 2.25f, 0), scale: new Vector3(0.1f, 0.6f, 0.1f));
        Build.Solid(parts, "Torso", Shapes.Cube, Paint, new Vector3(0, 0.3f, 0), scale: new Vector3(1.6f, 1.4f, 1.1f));
        Build.Solid(parts, "Chest", Shapes.Plate, Look.ReadOutScreen, new Vector3(0, 0.4f, -0.56f), new Vector3(-90, 0, 0), new Vector3(0.9f, 1, 0.6f));
        Build.Solid(parts, "Pelvis", Shapes.Cube, Look.Iron, new Vector3(0, -0.45f, 0), scale: new Vector3(1.3f, 0.3f, 0.9f));
        Build.Solid(parts, "Neck", Shapes.Rod, Look.Iron, new Vector3(0, 1.1f, 0), scale: new Vector3(0.35f, 0.3f, 0.35f));
        Build.Solid(parts, "ArmL", Shapes.Rod, m, new Vector3(-1.05f, 0.3f, 0), scale: new Vector3(0.35f, 1.2f, 0.35f));
        Build.Solid(parts, "ArmR", Shapes.Rod, m, new Vector3(1.05f, 0.3f, 0), scale: new Vector3(0.35f, 1.2f, 0.35f));
        Build.Solid(parts, "Hammer", Shapes.Cube, Look.Iron, new Vector3(1.05f, -0.4f, -0.3f), scale: new Vector3(0.5f, 0.5f, 0.9f));
        Build.Solid(parts, "Backpack", Shapes.Cube, Look.Housing, new Vector3(0, 0.35f, 0.75f), scale: new Vector3(1.1f, 1f, 0.4f));
        Build.Solid(parts, "Core", Shapes.Ball, Look.Tip, new Vector3(0, 0.45f, -0.45f), scale: new Vector3(0.45f, 0.45f, 0.45f));

        var gears = Build.Node(body, "Gears", new Vector3(0, 0.35f, 0.97f));
        var g1 = Cog(gears, "Gear1", new Vector3(-0.25f, 0.15f, 0), 0.55f);
        var g2 = Cog(gears, "Gear2", new Vector3(0.25f, -0.2f, 0), 0.4f);
        var headLamp = Build.Node(body, "HeadLamp", new Vector3(0, 1.6f, -0.46f));
        Build.Solid(headLamp, "Eye", Shapes.Ball, Look.RedLedGlass, scale: new Vector3(0.7f, 0.3f, 0.2f));
        Build.Glow(headLamp, "Light", Look.RedLed, 0.6f, 6f);
        Animate(headLamp, Clip("LampVictory", 0.8f,
            Track(At(0), TrackProperty.Glow, Keyframe.At(0, 4f), Keyframe.At(0.5f, 1f), Keyframe.At(0.8f, 0)),
            Track(At(1), TrackProperty.LightIntensity, Keyframe.At(0, 5f), Keyframe.At(0.8f, 0))));
        Explosion(body, "Explosion1", new Vector3(0, 0.5f, 0), 2f, look: BlastLook).Inactive().AddComponent<PieceWaker>().Pieces = body;
        // Loose plates behind the backpack (child 4, after the first blast at child 3).
        Debris.Scatter(body, "Plates", new Vector3(0, 0.2f, 0.3f), 5, 0.8f, Paint, 0.35f);
        foreach (var part in parts.Children) Debris.Piece(part, "BrokenPieces2");

        Animate(body, WalkState(), TurnState(), StopState(), AttackState(), CreatedState());
        body.AddComponent<RobotWay>().gMoveSpeed = 0.06f;
        var gear = body.AddComponent<Gear>();
        gear.gGear1 = g1;
        gear.gGear2 = g2;
        gear.gTourSpeed = 120f;
        body.AddComponent<RobotBodyCues>();
        return headLamp;
    }

    private static GameObject Cog(GameObject parent, string name, Vector3 position, float size)
    {
        var gear = Build.Node(parent, name, position);
        Build.Solid(gear, "Cog", Shapes.Cog, Look.Brass, euler: new Vector3(90, 0, 0), scale: new Vector3(size, 0.15f, size));
        return gear;
    }

    /// <summary>
    /// A blast: a glowing ball that the explosion component grows, with a trigger sphere that
    /// throws the broken pieces of its tag it reaches, and a camera shake. With a
    /// <paramref name="look"/> above 1 a ball of fire that many times wider grows round it: it
    /// is drawn only, so the blast reaches the same pieces whatever its look.
    /// </summary>
    public static GameObject Explosion(GameObject parent, string name, Vector3 position, float size,
        string tag = "BrokenPieces", Global.gExplotionType kind = Global.gExplotionType.Small, float look = 1f)
    {
        var blast = Build.Solid(parent, name, Shapes.Ball, Look.Fire, position, scale: new Vector3(size * 0.4f));
        blast.GetComponent<MeshRenderer>().Glow = 2f;
        if (look > 1) Build.Solid(blast, "Fire", Shapes.Ball, Look.Fire, scale: new Vector3(look)).GetComponent<MeshRenderer>().Glow = 2f;
        Build.Glow(blast, "Flash", new Rgba(1f, 0.6f, 0.2f), 6f, 20f);
        var sphere = blast.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var explosion = blast.AddComponent<Explositon>();
        explosion.gExplositonWide = size;
        explosion.gTag = tag;
        explosion.gExplositionType = kind;
        blast.AddComponent<Effects>().gCamTrhill = true;
        return blast;
    }

    private static readonly int[] LegL = { 0, 0 }, LegR = { 0, 1 }, ArmL = { 0, 8 }, ArmR = { 0, 9 }, Hammer = { 0, 10 }, Core = { 0, 12 };

    private static AnimationClip WalkState()
    {
        var clip = Loop("RobotWalk2", 0.8f,
            Turn(LegL, (0, new Vector3(25, 0, 0)), (0.4f, new Vector3(-25, 0, 0)), (0.8f, new Vector3(25, 0, 0))),
            Turn(LegR, (0, new Vector3(-25, 0, 0)), (0.4f, new Vector3(25, 0, 0)), (0.8f, new Vector3(-25, 0, 0))),
            Turn(ArmL, (0, new Vector3(-20, 0, 0)), (0.4f, new Vector3(20, 0, 0)), (0.8f, new Vector3(-20, 0, 0))),
            Turn(ArmR, (0, new Vector3(20, 0, 0)), (0.4f, new Vector3(-20, 0, 0)), (0.8f, new Vector3(20, 0, 0))));
        clip.Events.Add(new AnimationEventKey(0, nameof(RobotBodyCues.WalkOn)));
        return clip;
    }

    private static AnimationClip TurnState() => Loop("RobotTurn", 0.5f,
        Turn(LegL, (0, new Vector3(10, 0, 0)), (0.25f, new Vector3(-10, 0, 0)), (0.5f, new Vector3(10, 0, 0))),
        Turn(LegR, (0, new Vector3(-10, 0, 0)), (0.25f, new Vector3(10, 0, 0)), (0.5f, new Vector3(-10, 0, 0))));

    private static AnimationClip StopState()
    {
        var clip = Clip("RobotStop", 0.3f,
            Turn(LegL, (0.3f, Vector3.Zero)), Turn(LegR, (0.3f, Vector3.Zero)),
            Turn(ArmL, (0.3f, Vector3.Zero)), Turn(ArmR, (0.3f, Vector3.Zero)));
        clip.Events.Add(new AnimationEventKey(0, nameof(RobotBodyCues.WalkOff)));
        return clip;
    }

    private static AnimationClip AttackState()
    {
        var clip = Clip("RobotAttack", 1.2f,
            Turn(ArmR, (0, Vector3.Zero), (0.5f, new Vector3(-150, 0, 0)), (0.7f, new Vector3(-40, 0, 0)), (1.2f, Vector3.Zero)),
            Move(Hammer, (0, new Vector3(1.05f, -0.4f, -0.3f)), (0.5f, new Vector3(1.05f, 1.3f, 0.4f)), (0.7f, new Vector3(1.05f, -0.2f, -1.1f)), (1.2f, new Vector3(1.05f, -0.4f, -0.3f))),
            Track(Core, TrackProperty.Glow, Keyframe.At(0, 0.5f), Keyframe.At(0.7f, 3f), Keyframe.At(1.2f, 0.5f)));
        clip.Events.Add(new AnimationEventKey(0, nameof(RobotBodyCues.WalkOff)));
        clip.Events.Add(new AnimationEventKey(0.7f, nameof(RobotBodyCues.HitOn)));
        clip.Events.Add(new AnimationEventKey(0.9f, nameof(RobotBodyCues.HitOff)));
        return clip;
    }

    private static AnimationClip CreatedState()
    {
        var clip = Clip("RobotCreated", 1.5f,
            Scale(At(0), (0, new Vector3(0.2f)), (1f, new Vector3(1.1f)), (1.5f, Vector3.One)),
            Track(Core, TrackProperty.Glow, Keyframe.At(0, 4f), Keyframe.At(1.5f, 0.5f)));
        clip.Events.Add(new AnimationEventKey(1.5f, nameof(RobotBodyCues.Release)));
        return clip;
    }
}
