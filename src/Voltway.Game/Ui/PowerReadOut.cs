namespace Voltway.Game;

/// <summary>The budget read-out on the start switch, which messages and menus hide and show.</summary>
public static class PowerReadOut
{
    /// <summary>Shows or hides the read-out; scenes without one are skipped.</summary>
    public static void Show(bool _shown)
    {
        var rReadOut = Global.gTextPowerOnStartObject;
        if (rReadOut == null || rReadOut.IsDestroyed) return;
        rReadOut.SetActive(_shown);
    }
}
