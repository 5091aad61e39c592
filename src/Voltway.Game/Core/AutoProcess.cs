using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Two developer shortcuts: Space deletes every stored preference, O marks levels up to 15 as won.</summary>
public class AutoProcess : Component
{
    protected override void Update()
    {
        if (!DeveloperShortcuts.Enabled) return;
        if (Keyboard.WasPressed(Key.Space))
        {
            Prefs.DeleteAll();
            Prefs.Flush();
            Log.Write("Delete All");
        }
        else if (Keyboard.WasPressed(Key.O))
        {
            Prefs.SetInt("Lvl", 15);
            Prefs.Flush();
            Log.Write("Lvl 15");
        }
    }
}
