using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// On the robot's child 0: decides what the robot does at a way marker whose cell holds
/// something. An open switch is closed after a pause; a consumer is attacked and broken.
/// </summary>
public class RobotAttack : Component
{
    // The cell of the last marker touched that carries a tap receiver.
#pragma warning disable CS0169
    private GameObject gCircuit;
#pragma warning restore CS0169
    public bool gIsSwitchOrLamp = false;
    public bool gAttackAvailable = false;

    // Will, at a way marker on a switch or a consumer, stop the robot, close the open switch or
    // arm the attack, and strike each physics step once the blow lands.

    /// <summary>The blow.</summary>
    public void gHit()
    {
        // Will break the consumer still standing on the attacked cell and send the robot
        // walking again 2 s later; a cell without a consumer is left alone.
    }
}
