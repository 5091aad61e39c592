using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// Decorations that block or dress a cell: dirt heaps, cobwebs, toy diggers, hoes, shovels,
/// the moon "Luna" and the wooden chests. Each is tagged with its own name.
/// </summary>
public static class DecorModels
{
    public static void Register()
    {
        Resources.Register("Dirt1", () => Dirt("Dirt1", 3));
        Resources.Register("Dirt2", () => Dirt("Dirt2", 5));
        for (int i = 1; i <= 3; i++)
        {
            int n = i;
            Resources.Register("Web" + n, () => Web("Web" + n, 4 + 2 * n));
        }
        for (int i = 1; i <= 4; i++)
        {
            int n = i;
            Resources.Register("Digger" + n, () => Digger("Digger" + n, n));
            Resources.Register("Hoe" + n, () => Tool("Hoe" + n, n, Head.Blade));
            if (n <= 3) Resources.Register("Shovel" + n, () => Tool("Shovel" + n, n, Head.Spade));
        }
        Resources.Register("Luna", () => Luna());
        Resources.Register("WoodenChest", () => Chest("WoodenChest", open: false));
        Resources.Register("WoodenChestOpen", () => Chest("WoodenChestOpen", open: true));
    }

    private static GameObject Dirt(string name, int lumps)
    {
        var root = Build.Template(name, name);
        for (int i = 0; i < lumps; i++)
        {
            float a = i * 2.4f;
            float r = i == 0 ? 0 : 1.1f;
            Build.Solid(root, "Lump" + i, Shapes.Ball, Look.Dirt, new Vector3(MathF.Cos(a) * r, 0.35f, MathF.Sin(a) * r),
                scale: new Vector3(1.9f - 0.15f * i, 1.1f - 0.08f * i, 1.7f - 0.12f * i));
        }
        return root;
    }

    private static GameObject Web(string name, int spokes)
    {
        var root = Build.Template(name, name);
        var web = Build.Node(root, "Web", new Vector3(0, 0.2f, 0));
        for (int i = 0; i < spokes; i++)
            Build.Solid(web, "Thread" + i, Shapes.Cube, Look.Web, euler: new Vector3(0, i * 180f / spokes, 0), scale: new Vector3(0.05f, 0.03f, 4.4f));
        for (int i = 1; i <= 3; i++)
            Build.Solid(web, "Loop" + i, Shapes.Ring, Look.Web, scale: new Vector3(1.3f * i, 0.3f, 1.3f * i));
        return root;
    }

    private enum Head { Blade, Spade }

    // Garden tools lie on the board with chunky wooden handles; the number turns each variant
    // and slides it along the cell so a row of them does not repeat.
    private static GameObject Tool(string name, int variant, Head head)
    {
        var root = Build.Template(name, name);
        var tool = Build.Node(root, "Tool", new Vector3(0.3f * (variant - 2), 0.25f, 0), new Vector3(0, 50 * variant - 80, 90));
        Build.Solid(tool, "Handle", Shapes.Rod, Look.Wood, new Vector3(0, 0.9f, 0), scale: new Vector3(0.36f, 3.6f, 0.36f));
        if (head == Head.Blade)
        {
            // A hoe: a broad blade at right angles to the handle, standing up off the board.
            Build.Solid(tool, "Neck", Shapes.Rod, Look.Iron, new Vector3(0, -1.05f, 0), scale: new Vector3(0.22f, 0.5f, 0.22f));
            Build.Solid(tool, "Blade", Shapes.Cube, Look.Steel, new Vector3(0.55f, -1.3f, 0), scale: new Vector3(1.3f, 0.22f, 2.1f));
            Build.Solid(tool, "Edge", Shapes.Cube, Look.Brass, new Vector3(1.2f, -1.3f, 0), scale: new Vector3(0.14f, 0.26f, 2.12f));
        }
        else
        {
            // A shovel: a D-grip, a collar and a pointed steel spade lying flat.
            Build.Solid(tool, "Spade", Shapes.Cube, Look.Steel, new Vector3(0, -1.85f, 0), scale: new Vector3(1.5f, 1.5f, 0.14f));
            Build.Solid(tool, "Point", Shapes.Spike, Look.Steel, new Vector3(0, -2.95f, 0), new Vector3(0, 0, 180), new Vector3(1.5f, 0.7f, 0.14f));
            Build.Solid(tool, "Collar", Shapes.Rod, Look.Iron, new Vector3(0, -0.95f, 0), scale: new Vector3(0.5f, 0.45f, 0.5f));
            Build.Solid(tool, "Grip", Shapes.Ring, Look.RedPlastic, new Vector3(0, 3.0f, 0), new Vector3(90, 0, 0), new Vector3(1.1f, 1.6f, 1.1f));
        }
        return root;
    }

    // Headings that show each digger's arm from the side or coming towards the camera.
    private static readonly float[] DiggerHeadings = { 110, 200, 250, 160 };

    // A toy excavator: tracks, a yellow turret with its cab and a two-part arm ending in a
    // toothed bucket. Each variant turns the turret and holds the arm at its own height.
    private static GameObject Digger(string name, int variant)
    {
        var root = Build.Template(name, name);
        var digger = Build.Node(root, "Digger", euler: new Vector3(0, DiggerHeadings[variant - 1], 0));
        for (int i = 0; i < 2; i++)
            Build.Solid(digger, "Track" + i, Shapes.Cube, Look.Rubber, new Vector3(i == 0 ? -0.85f : 0.85f, 0.35f, 0), scale: new Vector3(0.6f, 0.7f, 2.8f));
        var turret = Build.Node(digger, "Turret", new Vector3(0, 0.7f, 0), new Vector3(0, variant % 2 == 0 ? 20 : -20, 0));
        Build.Solid(turret, "Body", Shapes.Cube, Look.Yellow, new Vector3(0, 0.45f, -0.2f), scale: new Vector3(2f, 0.9f, 2.1f));
        Build.Solid(turret, "Cab", Shapes.Cube, Look.Yellow, new Vector3(-0.45f, 1.3f, 0.1f), scale: new Vector3(1f, 0.9f, 1.1f));
        Build.Solid(turret, "Window", Shapes.Cube, Look.ReadOutScreen, new Vector3(-0.45f, 1.4f, 0.67f), scale: new Vector3(0.8f, 0.5f, 0.05f));
        var arm = Build.Node(turret, "Arm", new Vector3(0.5f, 0.7f, 0.7f), new Vector3(-15 - 12 * (variant % 3), 0, 0));
        Build.Solid(arm, "Boom", Shapes.Cube, Look.Yellow, new Vector3(0, 0.6f, 0.9f), new Vector3(-40, 0, 0), new Vector3(0.35f, 0.35f, 2.1f));
        Build.Solid(arm, "Stick", Shapes.Cube, Look.Iron, new Vector3(0, 0.7f, 2.2f), new Vector3(50, 0, 0), new Vector3(0.3f, 0.3f, 1.4f));
        Build.Solid(arm, "Bucket", Shapes.Cube, Look.Steel, new Vector3(0, -0.05f, 2.6f), new Vector3(20, 0, 0), new Vector3(0.9f, 0.6f, 0.7f));
        return root;
    }

    private static readonly Material Crater = Look.Plain("MoonCrater", new Rgba(0.26f, 0.27f, 0.3f), 1f);

    private static GameObject Luna()
    {
        var root = Build.Template("Luna", "Luna");
        var moon = Build.Solid(root, "Moon", Shapes.Ball, Look.Moon, new Vector3(0, 2f, 0), scale: new Vector3(2.6f));
        Build.Solid(root, "Stand", Shapes.Rod, Look.Brass, new Vector3(0, 0.4f, 0), scale: new Vector3(1.2f, 0.8f, 1.2f));
        var ringPivot = Build.Node(root, "RingPivot", new Vector3(0, 2f, 0));
        Build.Solid(ringPivot, "Ring", Shapes.Ring, Look.Brass, euler: new Vector3(70, 0, 0), scale: new Vector3(3.6f));
        ringPivot.GetChild(0).AddComponent<LunaRing>().gPowerOn = true;
        // Grey craters on the side the camera sees make the glowing ball a moon.
        var craters = new (Vector3 At, float Size)[] { (new(0.18f, 0.3f, -0.3f), 0.24f), (new(-0.2f, 0.16f, -0.42f), 0.17f), (new(-0.08f, 0.44f, -0.1f), 0.14f) };
        for (int i = 0; i < craters.Length; i++)
            Build.Solid(moon, "Crater" + i, Shapes.Ball, Crater, craters[i].At, scale: new Vector3(craters[i].Size, craters[i].Size * 0.5f, craters[i].Size));
        return root;
    }

    // Dark oiled planks held by iron straps, with a brass lock facing the camera.
    private static readonly Material ChestWood = Look.Plain("ChestWood", new Rgba(0.34f, 0.19f, 0.09f), 0.9f);
    private static readonly Material Gold = Look.Lit("ChestGold", Look.Star, new Rgba(0.45f, 0.35f, 0.02f), 0.3f);

    private static GameObject Chest(string name, bool open)
    {
        var root = Build.Template(name, name);
        Build.Solid(root, "Box", Shapes.Cube, ChestWood, new Vector3(0, 0.8f, 0), scale: new Vector3(3.4f, 1.6f, 2.2f));
        Build.Solid(root, "Band", Shapes.Cube, Look.Iron, new Vector3(0, 1.45f, 0), scale: new Vector3(3.5f, 0.25f, 2.3f));
        // The lid swings up and back about its hinge on the far edge.
        var lid = Build.Node(root, "Lid", new Vector3(0, 1.6f, 1.1f), new Vector3(open ? 105 : 0, 0, 0));
        Build.Solid(lid, "Top", Shapes.Cube, ChestWood, new Vector3(0, 0.3f, -1.1f), scale: new Vector3(3.4f, 0.6f, 2.2f));
        if (open)
        {
            var gold = Build.Solid(root, "Stars", Shapes.Ball, Gold, new Vector3(0, 1.55f, 0), scale: new Vector3(2.8f, 0.8f, 1.8f));
            gold.GetComponent<MeshRenderer>().Glow = 0.4f;
            for (int i = 0; i < 3; i++)
                Build.Solid(root, "Coin" + i, Shapes.Rod, Gold, new Vector3(-0.8f + 0.8f * i, 1.95f + 0.1f * (i % 2), -0.2f + 0.3f * (i % 2)),
                    new Vector3(60 - 25 * i, 30 * i, 0), new Vector3(0.7f, 0.1f, 0.7f));
        }
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -1.25f : 1.25f;
            Build.Solid(root, "Strap" + i, Shapes.Cube, Look.Iron, new Vector3(x, 0.8f, 0), scale: new Vector3(0.3f, 1.62f, 2.26f));
            Build.Solid(lid, "Strap" + i, Shapes.Cube, Look.Iron, new Vector3(x, 0.3f, -1.1f), scale: new Vector3(0.3f, 0.64f, 2.26f));
        }
        Build.Solid(root, "Lock", Shapes.Cube, Look.Brass, new Vector3(0, 1.35f, -1.15f), scale: new Vector3(0.55f, 0.6f, 0.12f));
        return root;
    }
}
