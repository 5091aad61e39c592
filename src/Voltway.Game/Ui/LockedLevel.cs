using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The lock over a locked level button: a tap says which level opens it, instead of doing nothing.</summary>
public class LockedLevel : Component
{
    public void gLockedTap()
    {
        var rButton = GameObject.Parent;
        if (rButton == null || Global.gIsIntroActive) return;
        int rLevel = LevelButtonMarks.levelOf(rButton);
        PlayerMessage.Show("Level " + rLevel.ToString(CultureInfo.InvariantCulture) + " is locked: win level "
            + (rLevel - 1).ToString(CultureInfo.InvariantCulture) + " to open it", 2.5f, 0, 3);
        Global.gSoundPlay(Global.gSoundType.Click, 0, true, false, 0);
    }
}
