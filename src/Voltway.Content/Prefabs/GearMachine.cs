using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The gear machine under the victory lamp: the object carrying `Gear`, with the big lamp
/// (`gLight`) in a holder that the machine scales back to 1 once it grows, and below it the
/// base, 11 gears, 6 LEDs in housings, 18 connection rods, 4 fires, 2 particle bursts and the
/// blast. All growing parts start hidden; `Gear` shows those of the level's stage. The frame
/// is upright with the lamp's socket at 0; the machine reaches 4.8 below it, the height the
/// machine raises the lamp by.
/// </summary>
public static class GearMachine
{
    public const float Height = 4.8f;

    // The bulb's glass shards' weight: the blast's push sends them a cell or so and they settle within about 1.5 s.
    private const float ShardMass = 12f;

    /// <summary>Builds the machine under <paramref name="parent"/>; returns the object with `Gear`.</summary>
    public static GameObject Create(GameObject parent, bool withGrowth)
    {
        var machine = Build.Node(parent, "Machine");
        var gear = machine.AddComponent<Gear>();
        var holder = Build.Node(machine, "LampHolder", scale: new Vector3(withGrowth ? 1.3f : 1f));
        gear.gLight = VictoryLamp(holder);
        gear.gTourSpeed = 40f;
        // Centred on the machine and wide enough to reach its lowest gears and the lamp's shards.
        var blast = RobotModel.Explosion(machine, "Explosion", new Vector3(0, -0.2f, -0.8f), 8.5f, kind: Global.gExplotionType.Large).Inactive();
        gear.gExplostion = blast;
        blast.AddComponent<PieceWaker>().Pieces = machine;
        // Glass shards inside the bulb: the blast bursts them out over the board. Heavier than the
        // machine's thrown parts, they come to rest before a won level moves on, so the won board
        // lies still but for its pulses (and its picture is kept) instead of scattering to the end.
        Debris.Scatter(holder, "Shards", new Vector3(0, 1.8f, 0), 7, 1.6f, Look.Glass, 0.45f, mass: ShardMass);
        if (!withGrowth) return machine;

        var baseBlock = Build.Node(machine, "Base");
        Build.Solid(baseBlock, "Column", Shapes.Cube, Look.Iron, new Vector3(0, -Height / 2 - 0.1f, 0.2f), scale: new Vector3(3.8f, Height - 0.2f, 2.6f));
        Build.Solid(baseBlock, "Top", Shapes.Cube, Look.Iron, new Vector3(0, -0.2f, 0.2f), scale: new Vector3(4.2f, 0.3f, 3f));
        Build.Solid(baseBlock, "Foot", Shapes.Cube, Look.Brass, new Vector3(0, -Height + 0.15f, 0.2f), scale: new Vector3(4.4f, 0.3f, 3.2f));
        gear.gBase = baseBlock;
        var gears = Gears(machine);
        var leds = Leds(machine);
        var rods = Connections(machine);
        var fires = Fires(machine);
        var particles = Build.Node(machine, "Particles");
        var bursts = new GameObject[2];
        for (int i = 1; i <= 2; i++)
        {
            var burst = Build.Node(particles, "Particle" + i, new Vector3(i == 1 ? -1.2f : 1.2f, 1.5f, -0.5f)).Inactive();
            // The sparks burn out three seconds after the break.
            burst.AddComponent<Destroy>().gDelay = 150;
            for (int k = 0; k < 5; k++)
                Build.Solid(burst, "Spark" + k, Shapes.Ball, Look.Spark, new Vector3(MathF.Cos(k * 1.3f), k * 0.35f, MathF.Sin(k * 1.3f)) * 0.8f, scale: new Vector3(0.2f));
            bursts[i - 1] = burst;
        }
        Wire(gear, gears, leds, rods, fires, bursts);
        return machine;
    }

    // The machine's parts are numbered fields of `Gear`; each list fills its fields in order.
    private static void Wire(Gear gear, GameObject[] g, GameObject[] led, GameObject[] c, GameObject[] fire, GameObject[] particle)
    {
        (gear.gGear1, gear.gGear2, gear.gGear3, gear.gGear4, gear.gGear5, gear.gGear6) = (g[0], g[1], g[2], g[3], g[4], g[5]);
        (gear.gGear7, gear.gGear8, gear.gGear9, gear.gGear10, gear.gGear11) = (g[6], g[7], g[8], g[9], g[10]);
        (gear.gLed1, gear.gLed2, gear.gLed3, gear.gLed4, gear.gLed5, gear.gLed6) = (led[0], led[1], led[2], led[3], led[4], led[5]);
        (gear.gConnection1, gear.gConnection2, gear.gConnection3, gear.gConnection4, gear.gConnection5, gear.gConnection6) =
            (c[0], c[1], c[2], c[3], c[4], c[5]);
        (gear.gConnection7, gear.gConnection8, gear.gConnection9, gear.gConnection10, gear.gConnection11, gear.gConnection12) =
            (c[6], c[7], c[8], c[9], c[10], c[11]);
        (gear.gConnection13, gear.gConnection14, gear.gConnection15, gear.gConnection16, gear.gConnection17, gear.gConnection18) =
            (c[12], c[13], c[14], c[15], c[16], c[17]);
        (gear.gFire1, gear.gFire2, gear.gFire3, gear.gFire4) = (fire[0], fire[1], fire[2], fire[3]);
        (gear.gParticle1, gear.gParticle2) = (particle[0], particle[1]);
    }

    /// <summary>The big lamp with "LampVictoryDefault" (a soft idle glow) and "LampVictory" (lit for the win).</summary>
    public static GameObject VictoryLamp(GameObject holder)
    {
        var lamp = Build.Node(holder, "Lamp");
        Build.Solid(lamp, "Socket", Shapes.Rod, Look.Brass, new Vector3(0, 0.6f, 0), scale: new Vector3(1.8f, 1.2f, 1.8f));
        Build.Solid(lamp, "Glass", Shapes.Ball, Look.Glass, new Vector3(0, 2.5f, 0), scale: new Vector3(3.2f));
        Build.Solid(lamp, "Filament", Shapes.Ring, Look.Filament, new Vector3(0, 2.5f, 0), new Vector3(90, 0, 0), new Vector3(1.1f));
        Build.Glow(lamp, "Light", Look.VictoryLight, 0.3f, 30f, new Vector3(0, 2.5f, 0));
        var rays = Build.Node(lamp, "Rays", new Vector3(0, 2.5f, 0)).Inactive();
        for (int i = 0; i < 8; i++)
            Build.Solid(rays, "Ray" + i, Shapes.Spike, Look.Spark, euler: new Vector3(0, 0, i * 45), scale: new Vector3(0.3f, 5.2f, 0.3f));
        Animate(lamp,
            // The glass's glow breathes; its light holds steady: a light that keeps changing lights the
            // whole board afresh every frame, where a glow is drawn again on the glass alone.
            Loop("LampVictoryDefault", 2f,
                Track(At(1), TrackProperty.Glow, Keyframe.At(0, 0.1f), Keyframe.At(1f, 0.35f), Keyframe.At(2f, 0.1f)),
                Track(At(3), TrackProperty.LightIntensity, Keyframe.At(0, 0.55f), Keyframe.At(2f, 0.55f))),
            Clip("LampVictory", 1.2f,
                GlowFlare(At(1), 3f, 2f, 0.25f),
                GlowFlare(At(2), 6f, 4f, 0.2f),
                Track(At(3), TrackProperty.LightIntensity, Keyframe.At(0, 0.5f), Keyframe.At(0.3f, 6f), Keyframe.At(1.2f, 4f)),
                Show(At(4), true, 0.25f),
                Scale(At(4), (0.25f, new Vector3(0.2f)), (1.2f, Vector3.One))));
        return lamp;
    }

    private static GameObject[] Gears(GameObject machine)
    {
        // Gears on the front face, large and small in mesh: x, y, diameter.
        var layout = new (float X, float Y, float Size)[]
        {
            (-1.1f, -1.2f, 1.5f), (0.25f, -1.0f, 1.1f), (1.25f, -1.6f, 0.9f), (-0.4f, -2.4f, 0.9f), (0.9f, -2.9f, 1.4f), (-1.3f, -3.2f, 1.1f),
            (0.0f, -3.9f, 0.8f), (1.5f, -3.9f, 0.7f), (-1.6f, -4.2f, 0.6f), (0.55f, -2.0f, 0.6f), (-0.3f, -1.6f, 0.5f),
        };
        var gears = Build.Node(machine, "Gears", new Vector3(0, 0, -1.2f));
        var made = new GameObject[layout.Length];
        for (int i = 0; i < layout.Length; i++)
        {
            var (x, y, size) = layout[i];
            var g = Build.Node(gears, "Gear" + (i + 1), new Vector3(x, y, -0.05f * (i % 3))).Inactive();
            Build.Solid(g, "Cog", Shapes.Cog, i % 2 == 0 ? Look.Brass : Look.Copper, euler: new Vector3(90, 0, 0), scale: new Vector3(size, 0.18f, size));
            Build.Solid(g, "Hub", Shapes.Rod, Look.Steel, new Vector3(0, 0, -0.1f), new Vector3(90, 0, 0), new Vector3(size * 0.25f, 0.24f, size * 0.25f));
            Debris.Piece(g).GetComponent<BoxCollider>().Size = new Vector3(size, size, 0.3f);
            if (i < 6)
            {
                var tick = g.AddComponent<AudioSource>();
                tick.Clip = SoundBank.Clip("GearTick", 1.0, true);
                tick.Loop = true;
                tick.Volume = 0.25f;
                tick.PlayOnAwake = true;
            }
            made[i] = g;
        }
        return made;
    }

    private static GameObject[] Leds(GameObject machine)
    {
        var leds = Build.Node(machine, "Leds");
        var made = new GameObject[6];
        var colours = new[] { (Look.RedLedGlass, Look.RedLed), (Look.BlueLedGlass, Look.BlueLed), (Look.WhiteLedGlass, Look.WhiteLed) };
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var housing = Build.Node(leds, "LedHousing" + (i + 1), new Vector3(side * 2.05f, -0.9f - 1.3f * (i / 2), 0.2f)).Inactive();
            Build.Solid(housing, "Box", Shapes.Cube, Look.Housing, scale: new Vector3(0.4f, 0.9f, 0.9f));
            var mount = Build.Node(housing, "Mount", new Vector3(side * 0.2f, 0, 0), new Vector3(0, 0, -side * 90));
            var led = Build.Node(mount, "Led");
            var (glass, colour) = colours[i % 3];
            LedModels.Parts(led, glass, colour, 0.45f);
            Animate(led,
                Clip("Lamp2Default", 0.2f, Glow(At(1), 0f, 0.4f, 0.2f), Light(At(3), 0f, 0.3f, 0.2f)),
                Clip("Ampul2", 0.3f, GlowFlare(At(1), 3f, 2.2f, 0.08f), Light(At(3), 0.3f, 2f, 0.2f)));
            made[i] = led;
        }
        return made;
    }

    private static GameObject[] Connections(GameObject machine)
    {
        var rods = Build.Node(machine, "Connections", new Vector3(0, 0, -1.45f));
        var made = new GameObject[18];
        for (int i = 0; i < 18; i++)
        {
            float y = -0.6f - (i % 9) * 0.45f;
            float x = i < 9 ? -0.6f + 0.15f * (i % 3) : 0.6f - 0.15f * (i % 3);
            var rod = Build.Solid(rods, "Connection" + (i + 1), Shapes.Rod, Look.Copper, new Vector3(x, y, 0), new Vector3(0, 0, i < 9 ? 70 : -70),
                new Vector3(0.12f, 1.4f, 0.12f)).Inactive();
            Debris.Piece(rod);
            made[i] = rod;
        }
        return made;
    }

    private static GameObject[] Fires(GameObject machine)
    {
        var fires = Build.Node(machine, "Fires");
        var made = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var fire = Build.Node(fires, "Fire" + (i + 1), new Vector3(i < 2 ? -1.7f : 1.7f, -0.05f, i % 2 == 0 ? -1f : 1.3f)).Inactive();
            var flame = Build.Solid(fire, "Flame", Shapes.Spike, Look.Fire, new Vector3(0, 0.45f, 0), scale: new Vector3(0.45f, 0.9f, 0.45f));
            flame.GetComponent<MeshRenderer>().Glow = 1.5f;
            Build.Glow(fire, "Light", new Rgba(1f, 0.5f, 0.15f), 1.2f, 6f, new Vector3(0, 0.6f, 0));
            made[i] = fire;
        }
        return made;
    }
}
