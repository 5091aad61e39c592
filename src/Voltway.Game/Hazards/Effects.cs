using Voltway.Engine;

namespace Voltway.Game;

/// <summary>An effect object that may shake the camera when it is created.</summary>
public class Effects : Component
{
    public bool gCamTrhill;

    protected override void Awake()
    {
        if (gCamTrhill) gCamThrillProcess();
    }

    /// <summary>Asks the camera to shake.</summary>
    public void gCamThrillProcess()
    {
        var rCamera = Global.gMainCam != null && !Global.gMainCam.IsDestroyed ? Global.gMainCam.GetComponent<Camera>() : null;
        if (rCamera != null) rCamera.gThrilActive = true;
    }
}
