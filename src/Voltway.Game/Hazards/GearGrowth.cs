using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

public partial class Gear
{
    // Levels below this show the bare lamp: the machine grows from level 16 on.
    private const int GrowthFirstLevel = 16;

    /// <summary>Shows the parts of the machine that the current level has grown to.</summary>
    public void gLevelGearSetUp()
    {
        int rLevel = Global.glv;
        if (rLevel < GrowthFirstLevel)
        {
            gBase?.SetActive(false);
            RobotPart(0);
            return;
        }
        if (GameObject.Parent != null) GameObject.Parent.LocalPosition = new Vector3(0, 0.2f, 4.8f);
        if (gLight?.Parent != null) gLight.Parent.LocalScale = Vector3.One;
        int rStage = gStageOf(rLevel, gLevelRange);
        if (rStage == 0) return;
        for (int s = 1; s <= rStage; s++)
            foreach (var rPart in stageParts(s))
                rPart?.SetActive(true);
        var (rRobot, rFire) = StageRobotAndFire[rStage - 1];
        RobotPart(rRobot);
        if (rFire > 0) gFire(rFire);
    }

    /// <summary>
    /// The growth stage of a level: the smallest s from 1 to 31 with the level below 15 + s
    /// times the range, else 32 up to 15 + 10000 ranges, else 0 (nothing shown).
    /// </summary>
    public static int gStageOf(int _level, int _range)
    {
        for (int s = 1; s <= 31; s++)
            if (_level < 15L + (long)s * _range) return s;
        return _level < 15L + 10000L * _range ? 32 : 0;
    }

    // What each stage adds; a stage shows its own parts and those of every stage before it.
    private GameObject[] stageParts(int _stage) => _stage switch
    {
        1 => new[] { gBase },
        2 => new[] { housing(gLed2) },
        3 => new[] { gGear5 },
        4 => new[] { gConnection1, gConnection2 },
        5 => new[] { housing(gLed3), gGear2 },
        6 => new[] { housing(gLed1) },
        7 => new[] { gConnection3 },
        8 => new[] { gGear1 },
        9 => new[] { gConnection4, gConnection5 },
        10 => new[] { housing(gLed4) },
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
        22 => new[] { housing(gLed6) },
        24 => new[] { gConnection10 },
        25 => new[] { gConnection12 },
        26 => new[] { gGear11 },
        27 => new[] { gConnection13, gConnection14 },
        28 => new[] { gConnection7 },
        29 => new[] { gConnection8 },
        30 => new[] { gGear10 },
        31 => new[] { housing(gLed5) },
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
            var rInitial = gRobot.GetComponent<Initial>();
            if (rInitial != null) rInitial.Enabled = true;
            return;
        }
        if (partLevel is < 1 or > 3) return;
        var rParts = robotParts();
        if (rParts == null) return;
        if (partLevel == 3)
        {
            foreach (int i in new[] { 0, 1, 2, 8, 9, 10, 12 }) setPart(rParts, i, true);
            setPart(rParts, 3, false);
            return;
        }
        foreach (int i in new[] { 0, 1, 2, 3, 8, 9, 10 }) setPart(rParts, i, false);
        setPart(rParts, 12, true);
        if (partLevel == 2) setPart(rParts, 9, true);
    }

    /// <summary>Lights the first <paramref name="fireLvl"/> fires (1 to 4); other values do nothing.</summary>
    public void gFire(int fireLvl)
    {
        if (fireLvl is < 1 or > 4) return;
        var rFires = new[] { gFire1, gFire2, gFire3, gFire4 };
        for (int i = 0; i < fireLvl; i++) rFires[i]?.SetActive(true);
    }

    // The part holder: robot → child 0 → child 0 → child 0.
    private GameObject robotParts()
    {
        var rNode = gRobot;
        for (int i = 0; i < 3; i++)
        {
            if (rNode.ChildCount == 0) return null;
            rNode = rNode.GetChild(0);
        }
        return rNode;
    }

    private static void setPart(GameObject _parts, int _index, bool _active)
    {
        if (_index < _parts.ChildCount) _parts.GetChild(_index).SetActive(_active);
    }

    // An LED's housing is its grandparent.
    private static GameObject housing(GameObject _led) => _led?.Parent?.Parent;
}
