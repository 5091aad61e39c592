using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// Content wiring on a robot's root: the glowing ring round its feet shows only while the robot
/// is a hazard. The gear machine's robot sits on the victory lamp until its release frees it (and
/// in the lamp's early stages it is never freed), so a ring there put a hazard warning on the goal
/// itself; a robot placed by the design is a hazard from the start. The ring goes for good once
/// the robot has blown up, has stopped at the board's edge or the level is won (the win stops
/// it). Drawn only, so switching it never changes a play.
/// </summary>
public sealed class RobotHazardRing : Component
{
    /// <summary>The ring round the robot's feet.</summary>
    public GameObject Ring;

    /// <summary>Placed by the design (it walks once the level starts), not the machine's robot.</summary>
    public bool Placed;

    protected override void Awake() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        if (Ring is not { IsDestroyed: false }) return;
        bool shown = IsHazard(GetComponent<Robot>(), Placed);
        if (Ring.ActiveSelf != shown) Ring.SetActive(shown);
    }

    /// <summary>Whether a robot threatens the board: walking or placed to walk, and not stopped for good.</summary>
    public static bool IsHazard(Robot robot, bool placed) =>
        robot != null && (placed || robot.Enabled) && !robot.gExploded && !robot.StoppedAtEdge && !Global.gGameAchived;
}
