/*
 * Registers one builder per decoration name and puts each decoration together from simple solids.
 * Families such as webs and tools share a builder, and the number in the name sets how many parts
 * it has or which way it is turned. The layouts are computed from indices without chance, so a
 * name gives the same shape each time. The moon's ring is the one part given a behaviour here; the
 * rest is plain scenery.
 */
using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// Decorations that block or dress a cell: dirt heaps, cobwebs, diggers, hoes, shovels, the
/// moon "Luna" and the wooden chests. Each is tagged with its own name.
/// </summary>
public static class DecorModels
{
    public static void Register()
    {
        Resources.Register("Dirt1", () => Dirt("Dirt1", 3));
        Resources.Register("Dirt2", () => Dirt("Dirt2", 5));
        for (int i = 1; i <= 3; i++)
        {
            // The builder keeps the variable, not its value, and a for loop has a single `i`.
            // Without this copy, a builder run after the loop would see 4 and make "Web4" with 12
            // threads. As it is, the webs get 6, 8 and 10.
            int n = i;
            Resources.Register("Web" + n, () => Web("Web" + n, 4 + 2 * n));
        }
        for (int i = 1; i <= 4; i++)
        {
            // Copied for the same reason as in the loop above.
            int n = i;
            Resources.Register("Digger" + n, () => Tool("Digger" + n, n, Head.Bucket));
            Resources.Register("Hoe" + n, () => Tool("Hoe" + n, n, Head.Blade));
            // Shovels stop at 3, while diggers and hoes run to 4.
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
            // Lump 0 sits in the middle and the others 1.1 out, each 2.4 rad (about 137 degrees)
            // further round, which spreads them for any small count. Each lump is also smaller
            // than the last: lump 4 is 1.3 wide against 1.9 for lump 0. The width would drop below
            // zero at lump 13.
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
        // Each thread runs right across the centre and makes two arms, so half a turn is shared
        // out: 6 threads stand 30 degrees apart and give 12 arms.
        for (int i = 0; i < spokes; i++)
            Build.Solid(web, "Thread" + i, Shapes.Cube, Look.Web, euler: new Vector3(0, i * 180f / spokes, 0), scale: new Vector3(0.05f, 0.03f, 4.4f));
        // The loops' scales are 1.3, 2.6 and 3.9, kept under the threads' 4.4 so that the thread
        // ends stick out.
        for (int i = 1; i <= 3; i++)
            Build.Solid(web, "Loop" + i, Shapes.Ring, Look.Web, scale: new Vector3(1.3f * i, 0.3f, 1.3f * i));
        return root;
    }

    private enum Head { Bucket, Blade, Spade }

    // Tools lie on the board; the number turns and shifts each variant so they look different.
    private static GameObject Tool(string name, int variant, Head head)
    {
        var root = Build.Template(name, name);
        // Tools are modelled upright, with the head towards -y, and the 90 degrees about z lay
        // them down. Variants 1 to 4 get a yaw of -25, 10, 45 and 80.
        var tool = Build.Node(root, "Tool", new Vector3(0, 0.3f, 0), new Vector3(0, 35 * variant - 60, 90));
        Build.Solid(tool, "Handle", Shapes.Rod, Look.Wood, new Vector3(0, 0.6f, 0), scale: new Vector3(0.28f, 3.4f, 0.28f));
        switch (head)
        {
            case Head.Bucket:
                Build.Solid(tool, "Bucket", Shapes.Cube, Look.Yellow, new Vector3(0, -1.4f, 0.3f), new Vector3(20, 0, 0), new Vector3(1.6f, 0.9f, 1.2f));
                for (int t = 0; t < 3; t++)
                    Build.Solid(tool, "Tooth" + t, Shapes.Spike, Look.Steel, new Vector3(-0.5f + 0.5f * t, -1.95f, 0.6f), new Vector3(180, 0, 0), new Vector3(0.25f, 0.4f, 0.25f));
                break;
            case Head.Blade:
                Build.Solid(tool, "Blade", Shapes.Cube, Look.Steel, new Vector3(0, -1.2f, 0.45f), scale: new Vector3(1.3f, 0.25f, 0.9f));
                break;
            // Takes the spade, and would also take any `Head` value added without a case of its
            // own.
            default:
                Build.Solid(tool, "Spade", Shapes.Cube, Look.Steel, new Vector3(0, -1.6f, 0), scale: new Vector3(1.1f, 1.3f, 0.12f));
                Build.Solid(tool, "Grip", Shapes.Ring, Look.Rubber, new Vector3(0, 2.4f, 0), new Vector3(90, 0, 0), new Vector3(0.8f));
                break;
        }
        return root;
    }

    private static GameObject Luna()
    {
        var root = Build.Template("Luna", "Luna");
        var moon = Build.Solid(root, "Moon", Shapes.Ball, Look.Moon, new Vector3(0, 2f, 0), scale: new Vector3(2.6f));
        moon.GetComponent<MeshRenderer>().Glow = 0.5f;
        Build.Solid(root, "Stand", Shapes.Rod, Look.Brass, new Vector3(0, 0.4f, 0), scale: new Vector3(1.2f, 0.8f, 1.2f));
        // The pivot shares the moon's centre, so the ring encircles it. The tilt and `LunaRing`
        // are on the ring, child 0 of the pivot, and the pivot itself stays unturned.
        var ringPivot = Build.Node(root, "RingPivot", new Vector3(0, 2f, 0));
        Build.Solid(ringPivot, "Ring", Shapes.Ring, Look.Brass, euler: new Vector3(70, 0, 0), scale: new Vector3(3.6f));
        ringPivot.GetChild(0).AddComponent<LunaRing>().gPowerOn = true;
        return root;
    }

    private static GameObject Chest(string name, bool open)
    {
        var root = Build.Template(name, name);
        Build.Solid(root, "Box", Shapes.Cube, Look.Wood, new Vector3(0, 0.8f, 0), scale: new Vector3(3.4f, 1.6f, 2.2f));
        Build.Solid(root, "Band", Shapes.Cube, Look.Brass, new Vector3(0, 0.8f, 0), scale: new Vector3(3.5f, 0.3f, 2.3f));
        // This node is the hinge, on the box's top edge at z 1.1 (0.8 + 1.6 / 2 = 1.6 high). The
        // top is set back by 1.1, so it covers the box at 0 degrees and swings about that edge at
        // -110.
        var lid = Build.Node(root, "Lid", new Vector3(0, 1.6f, 1.1f), new Vector3(open ? -110 : 0, 0, 0));
        Build.Solid(lid, "Top", Shapes.Cube, Look.Wood, new Vector3(0, 0.3f, -1.1f), scale: new Vector3(3.4f, 0.6f, 2.2f));
        if (open)
        {
            // Centred just below the rim at 1.6, so the heap bulges out of the open box.
            var gold = Build.Solid(root, "Stars", Shapes.Ball, Look.Lit("ChestGold", Look.Star, Look.Star, 0.3f), new Vector3(0, 1.55f, 0), scale: new Vector3(2.6f, 0.7f, 1.6f));
            gold.GetComponent<MeshRenderer>().Glow = 1.2f;
        }
        return root;
    }
}
