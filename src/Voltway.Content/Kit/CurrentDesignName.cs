using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Kit;

/// <summary>
/// On the save panel's name field: when the panel opens on an empty field and the board came
/// from a saved design, the field offers that design's name, so saving again keeps it up to date.
/// </summary>
public sealed class CurrentDesignName : Component
{
    protected override void OnEnable()
    {
        var field = GetComponent<TextInput>();
        string current = Global.gDesignCurrent ?? "";
        if (field == null || field.Text != "" || current == "") return;
        if (DesignStore.Names().Contains(current)) field.Text = current;
    }
}
