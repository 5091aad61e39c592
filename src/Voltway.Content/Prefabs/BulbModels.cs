using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The bulbs: "Ampul" (a round bulb whose animator is on the model itself), "Ampul2" (a tall
/// bulb whose animator is on child 0), and the unlit decorations "AmpulBroken", "AmpulPassive"
/// and "Ampul2Passive". A bulb is a glass ball on a brass socket with a filament and a warm
/// light inside; lit, the glass and filament glow and the light comes up.
/// </summary>
public static class BulbModels
{
    // Child indices of a bulb's parts below the object that carries its animator.
    private const int Glass = 1, Filament = 2, Light = 3, Shards = 4, Award = 5;

    public static void Register()
    {
        Resources.Register("Ampul", () => Ampul());
        Resources.Register("Ampul2", () => Ampul2());
        Resources.Register("AmpulBroken", () => Broken());
        Resources.Register("AmpulPassive", () => Passive("AmpulPassive", tall: false));
        Resources.Register("Ampul2Passive", () => Passive("Ampul2Passive", tall: true));
    }

    private static GameObject Ampul()
    {
        var root = Build.Template("Ampul", "Ampul");
        Parts(root, tall: false);
        StarAwardModel.AddTo(root, AmpulStars);
        Animate(root, LightUp("Ampul_light"), Burst("AmpulRobot"));
        return root;
    }

    private static GameObject Ampul2()
    {
        var root = Build.Template("Ampul2", "Ampul2");
        var bulb = Build.Node(root, "Bulb");
        Parts(bulb, tall: true);
        StarAwardModel.AddTo(bulb, Ampul2Stars);
        Animate(bulb, LightUp("Ampul2"), Burst("Ampul2Robot"));
        return root;
    }

    // Stars a lit bulb gives: the tall bulb is the rarer.
    public const int AmpulStars = 20, Ampul2Stars = 30;

    private static GameObject Broken()
    {
        var root = Build.Template("AmpulBroken", "AmpulBroken");
        var bulb = Parts(root, tall: false);
        bulb.GetChild(Glass).SetActive(false);
        bulb.GetChild(Shards).SetActive(true);
        return root;
    }

    // Spent bulbs never light: smoky glass and a dark, broken filament set them apart from the bulbs the current can reach.
    private static readonly Material SmokyGlass = new() { Name = "SmokyGlass", Color = new Rgba(0.42f, 0.4f, 0.38f, 0.7f), Roughness = 0.5f, Transparent = true };
    private static readonly Material DeadFilament = Look.Plain("DeadFilament", new Rgba(0.12f, 0.1f, 0.09f), 0.9f);

    private static GameObject Passive(string name, bool tall)
    {
        var root = Build.Template(name, name);
        Parts(root, tall);
        root.GetChild(Glass).GetComponent<MeshRenderer>().Material = SmokyGlass;
        root.GetChild(Filament).GetComponent<MeshRenderer>().Material = DeadFilament;
        return root;
    }

    /// <summary>Socket (0), glass (1), filament (2), light (3) and the shards of a burst bulb (4, hidden).</summary>
    public static GameObject Parts(GameObject at, bool tall)
    {
        // Chunky toy bulbs: a round one and a tall pear, both big enough to tell apart at a glance.
        float glassY = tall ? 3.3f : 2.6f;
        var glassSize = tall ? new Vector3(2.2f, 3.8f, 2.2f) : new Vector3(3.2f, 3.2f, 3.2f);
        Build.Solid(at, "Socket", Shapes.Rod, Look.Brass, new Vector3(0, 0.6f, 0), scale: new Vector3(1.7f, 1.2f, 1.7f));
        Build.Solid(at, "Glass", Shapes.Ball, Look.Glass, new Vector3(0, glassY, 0), scale: glassSize);
        Build.Solid(at, "Filament", Shapes.Ring, Look.Filament, new Vector3(0, glassY, 0), new Vector3(90, 0, 0), new Vector3(1f, 1.6f, 1f));
        Build.Glow(at, "Light", Look.WarmLight, 0f, 16f, new Vector3(0, glassY, 0));
        var shards = Build.Node(at, "Shards").Inactive();
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            Build.Solid(shards, "Shard" + i, Shapes.Spike, Look.Glass,
                new Vector3(MathF.Cos(a) * 0.6f, 1.5f, MathF.Sin(a) * 0.6f), new Vector3(14 + 7 * i, 72 * i, 12), new Vector3(0.6f, 1.1f + 0.25f * (i % 3), 0.3f));
        }
        return at;
    }

    /// <summary>Lighting: the filament flares, the glass glows warm and the light comes up, then all stay lit; the star award floats up.</summary>
    private static AnimationClip LightUp(string name) => Clip(name, 0.6f,
        GlowFlare(At(Glass), 1.8f, 1.3f, 0.15f),
        GlowFlare(At(Filament), 5f, 3.5f, 0.1f),
        Track(At(Light), TrackProperty.LightIntensity, Keyframe.At(0, 0), Keyframe.At(0.15f, 3.2f), Keyframe.At(0.4f, 2.4f)),
        StarAwardModel.Shown(Award));

    /// <summary>A robot's blow: a last bright flash, then the glass is gone and only shards remain.</summary>
    private static AnimationClip Burst(string name) => Clip(name, 0.5f,
        Track(At(Glass), TrackProperty.Glow, Keyframe.At(0, 3f), Keyframe.At(0.12f, 0)),
        Show(At(Glass), false, 0.12f),
        Show(At(Shards), true, 0.12f),
        Glow(At(Filament), 2f, 0f, 0.3f),
        Track(At(Light), TrackProperty.LightIntensity, Keyframe.At(0, 5f), Keyframe.At(0.3f, 0)));
}
