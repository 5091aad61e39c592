using Voltway.Engine;

namespace Voltway.Game;

/// <summary>An effect object that may shake the camera when it is created.</summary>
public class Effects : Component
{
    public bool gCamTrhill;

    /// <summary>Asks the camera to shake.</summary>
    public void gCamThrillProcess()
    {
        // Will raise the shake flag of the camera component on the main camera.
    }
}
