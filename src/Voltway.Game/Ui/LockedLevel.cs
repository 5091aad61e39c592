using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The lock over a locked level button: a tap says which level opens it, instead of doing nothing.</summary>
public class LockedLevel : Component
{
    public void LockedTap()
    {
        var button = GameObject.Parent;
        if (button == null || Global.gIsIntroActive) return;
        int level = LevelButtonMarks.LevelOf(button);
        PlayerMessage.Show("Level " + level.ToString(CultureInfo.InvariantCulture) + " is locked: win level "
            + (level - 1).ToString(CultureInfo.InvariantCulture) + " to open it", 2.5f, 0, 3);
        Global.gSoundPlay(Global.gSoundType.Click, 0, true, false, 0);
    }
}
