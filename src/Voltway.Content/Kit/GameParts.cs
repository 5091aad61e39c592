using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Kit;

/// <summary>Set-up helpers shared by the prefabs and scenes.</summary>
public static class GameParts
{
    /// <summary>An `Initial` that runs the set-up of the name after the delay.</summary>
    public static Initial Initial(GameObject o, string name, float time = 0, bool enabled = true)
    {
        var initial = o.AddComponent<Initial>();
        initial.gName = name;
        initial.gTime = time;
        initial.Enabled = enabled;
        return initial;
    }
}
