using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

public partial class Gear
{
    // Levels below this show the bare lamp: the machine grows from level 16 on.
    private const int GrowthFirstLevel = 16;

    // The machine's operations keep their design names (gLevelGearSetUp, gFire); the helpers
    // under them are ours and follow the house rules.
#pragma warning disable IDE1006
    /// <summary>Shows the parts of the machine that the current level has grown to.</summary>
    public void gLevelGearSetUp()
    {
        int level = Global.glv;
        if (level < GrowthFirstLevel)
        {
            gBase?.SetActive(false);
            RobotPart(0);
            return;
        }
        if (GameObject.Parent != null) GameObject.Parent.LocalPosition = new Vector3(0, 0.2f, 4.8f);
        if (gLight?.Parent != null) gLight.Parent.LocalScale = Vector3.One;
        int stage = StageOf(level, gLevelRange);
        if (stage == 0) return;
        for (int s = 1; s <= stage; s++)
            foreach (var part in StageParts(s))
                part?.SetActive(true);
        var (robot, fire) = StageRobotAndFire[stage - 1];
        RobotPart(robot);
        if (fire > 0) gFire(fire);
    }
#pragma warning restore IDE1006

    /// <summary>
    /// The growth stage of a level: the smallest s from 1 to 31 with the level below 15 + s
    /// times the range, else 32 up to 15 + 10000 ranges, else 0 (nothing shown).
    /// </summary>
    public static int StageOf(int level, int range)
    {
        for (int s = 1; s <= 31; s++)
            if (level < 15L + (long)s * range) return s;
        return level < 15L + 10000L * range ? 32 : 0;
    }

    // What each stage adds; a stage shows its own parts and those of every stage before it.
    private GameObject[] StageParts(int stage) => stage switch
    {
        1 => new[] { gBase },
        2 => new[] { Housing(gLed2) },
        3 => new[] { gGear5 },
        4 => new[] { gConnection1, gConnection2 },
        5 => new[] { Housing(gLed3), gGear2 },
        6 => new[] { Housing(gLed1) },
        7 => new[] { gConnection3 },
        8 => new[] { gGear1 },
        9 => new[] { gConnection4, gConnection5 },
        10 => new[] { Housing(gLed4) },
        11 => new[] { gConnection6 },
        12 => new[] { gGear6 },
        13 => new[] { gGear3 },
        14 => new[] { gGear4 },
        15 => new[] { gConnection9 },
        16 => new[] { gConnection15 },
        17 => new[] { gGear8 },
        18 => new[] { gConnection16, gConnection17 },
        19 => new[] { gConnection11 },
        20 => new[] { gGear9 },
        21 => new[] { gConnection18 },
        22 => new[] { Housing(gLed6) },
        24 => new[] { gConnection10 },
        25 => new[] { gConnection12 },
        26 => new[] { gGear11 },
        27 => new[] { gConnection13, gConnection14 },
        28 => new[] { gConnection7 },
        29 => new[] { gConnection8 },
        30 => new[] { gGear10 },
        31 => new[] { Housing(gLed5) },
        32 => new[] { gGear7 },
        _ => Array.Empty<GameObject>(),
    };

    // The robot's degree and the fires lit at each stage (0: no fire call).
    private static readonly (int Robot, int Fire)[] StageRobotAndFire =
    {
        (0, 0), (0, 0), (0, 0), (0, 0), (0, 0), (0, 0), (0, 1), (1, 1), (2, 1), (2, 1), (3, 1), (4, 1), (4, 1), (4, 2), (4, 2), (4, 3),
        (4, 3), (4, 3), (4, 4), (4, 4), (4, 4), (4, 4), (4, 4), (4, 4), (4, 4), (4, 4), (4, 4), (4, 4), (4, 4), (4, 4), (4, 4), (4, 4),
    };

    /// <summary>Shows the machine's robot to a degree: 0 hidden, 1 to 3 partly built, 4 whole and set going.</summary>
    public void RobotPart(int partLevel)
    {
        if (gRobot == null) return;
        if (partLevel == 0)
        {
            gRobot.SetActive(false);
            return;
        }
        if (partLevel == 4)
        {
            gRobot.SetActive(true);
            var initial = gRobot.GetComponent<Initial>();
            if (initial != null) initial.Enabled = true;
            return;
        }
        if (partLevel is < 1 or > 3) return;
        var parts = RobotParts();
        if (parts == null) return;
        if (partLevel == 3)
        {
            foreach (int i in new[] { 0, 1, 2, 8, 9, 10, 12 }) SetPart(parts, i, true);
            SetPart(parts, 3, false);
            return;
        }
        foreach (int i in new[] { 0, 1, 2, 3, 8, 9, 10 }) SetPart(parts, i, false);
        SetPart(parts, 12, true);
        if (partLevel == 2) SetPart(parts, 9, true);
    }

#pragma warning disable IDE1006
    /// <summary>Lights the first <paramref name="fireLvl"/> fires (1 to 4); other values do nothing.</summary>
    public void gFire(int fireLvl)
    {
        if (fireLvl is < 1 or > 4) return;
        var fires = new[] { gFire1, gFire2, gFire3, gFire4 };
        for (int i = 0; i < fireLvl; i++) fires[i]?.SetActive(true);
    }
#pragma warning restore IDE1006

    // The part holder: robot → child 0 → child 0 → child 0.
    private GameObject RobotParts()
    {
        var node = gRobot;
        for (int i = 0; i < 3; i++)
        {
            if (node.ChildCount == 0) return null;
            node = node.GetChild(0);
        }
        return node;
    }

    private static void SetPart(GameObject parts, int index, bool active)
    {
        if (index < parts.ChildCount) parts.GetChild(index).SetActive(active);
    }

    // An LED's housing is its grandparent.
    private static GameObject Housing(GameObject led) => led?.Parent?.Parent;
}
