using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The gear machine carried by the victory lamp (and by the walking robot's body): gears,
/// lamp, LEDs, rods, fire and a small robot, all set in the content.
/// </summary>
public partial class Gear : Component
{
    public GameObject gGear1, gGear2, gGear3, gGear4, gGear5, gGear6, gGear7, gGear8, gGear9, gGear10, gGear11;
    public GameObject gLight;
    public GameObject gLed1, gLed2, gLed3, gLed4, gLed5, gLed6;
    public float gTourSpeed = 0.1f;
    public bool gTourActivated = true;
    public GameObject gParticle1, gParticle2;
    public GameObject gConnection1, gConnection2, gConnection3, gConnection4, gConnection5, gConnection6;
    public GameObject gConnection7, gConnection8, gConnection9, gConnection10, gConnection11, gConnection12;
    public GameObject gConnection13, gConnection14, gConnection15, gConnection16, gConnection17, gConnection18;
    public GameObject gExplostion;
    public GameObject gBase;
    public int gLevelRange = 1;
    public GameObject gRobot;
    public GameObject gFire1, gFire2, gFire3, gFire4;

    protected override void Start()
    {
        if (gBase != null) gLevelGearSetUp();
        gLight?.GetComponent<Animator>()?.Play("LampVictoryDefault", 0, 0f);
        foreach (var rLed in leds())
            if (rLed != null && housingActive(rLed)) rLed.GetComponent<Animator>()?.Play("Lamp2Default", 0, 0f);
    }

    protected override void FixedUpdate() => GearProcess();

    /// <summary>Turns every gear about its own z axis, odd ones one way and even ones the other.</summary>
    public void GearProcess()
    {
        if (!gTourActivated) return;
        float rStep = gTourSpeed * GameTime.FixedDeltaTime;
        // Gathered once: the machine turns every physics step for the whole level.
        var rGears = gTurning ??= gears();
        for (int i = 0; i < rGears.Length; i++)
            rGears[i]?.RotateLocal(System.Numerics.Vector3.UnitZ, TurnSign[i] * rStep);
    }

    private GameObject[] gTurning;

    // Gears 1, 5, 7, 9 and 11 turn forwards; the others mesh with them and turn back.
    private static readonly float[] TurnSign = { 1, -1, -1, -1, 1, -1, 1, -1, 1, -1, 1 };

    /// <summary>Toggles the turning of the gears.</summary>
    public void gTourActive() => gTourActivated = !gTourActivated;

    /// <summary>The level is won: the lamp blows, the LEDs flash, the machine explodes and its gears stop.</summary>
    public void gBrokenProcess()
    {
        gLight?.GetComponent<Animator>()?.Play("LampVictory", 0, 0f);
        foreach (var rLed in leds())
            if (housingActive(rLed)) rLed.GetComponent<Animator>()?.Play("Ampul2", 0, 0f);
        if (Global.glv > 40)
        {
            gParticle1?.SetActive(true);
            gParticle2?.SetActive(true);
        }
        gExplostion?.SetActive(true);
        // A robot that has walked out of the machine is no longer part of it.
        var rGrandparent = GameObject.Parent?.Parent;
        if (gRobot != null && rGrandparent != null && gRobot.Parent == rGrandparent)
            gRobot.GetComponent<Robot>()?.gExplosition();
        gTourActivated = !gTourActivated;
        GearDeActive();
    }

    /// <summary>Silences gears 1 to 6.</summary>
    public void GearDeActive()
    {
        foreach (var rGear in new[] { gGear1, gGear2, gGear3, gGear4, gGear5, gGear6 })
            rGear?.GetComponent<AudioSource>()?.Stop();
    }

    private GameObject[] gears() => new[] { gGear1, gGear2, gGear3, gGear4, gGear5, gGear6, gGear7, gGear8, gGear9, gGear10, gGear11 };

    private GameObject[] leds() => new[] { gLed1, gLed2, gLed3, gLed4, gLed5, gLed6 };

    // An LED takes part when its housing (its grandparent) is shown.
    private static bool housingActive(GameObject _led) => _led?.Parent?.Parent is { ActiveSelf: true };
}
