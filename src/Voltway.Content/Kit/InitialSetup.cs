using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Kit;

/// <summary>Gives an object the `Initial` that runs the set-up of that name after a delay.</summary>
public static class InitialSetup
{
    public static Initial Add(GameObject o, string name, float time = 0, bool enabled = true)
    {
        var initial = o.AddComponent<Initial>();
        initial.gName = name;
        initial.gTime = time;
        initial.Enabled = enabled;
        return initial;
    }
}
