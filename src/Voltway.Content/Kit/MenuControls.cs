using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Kit;

/// <summary>Menu controls shared by the in-game menu and the menu scenes.</summary>
public static class MenuControls
{
    /// <summary>Adds a <see cref="Menu"/> of a kind to the object.</summary>
    public static Menu MenuOf(GameObject o, Menu.MenuType type)
    {
        var menu = o.AddComponent<Menu>();
        menu.gMenuType = type;
        return menu;
    }

    /// <summary>
    /// A volume slider with its caption above and its muted marker (the menu's
    /// <c>gSubMenuObject</c>) at its left end; moving it runs <paramref name="handler"/> on its menu.
    /// </summary>
    public static void VolumeSlider(GameObject panel, string name, string caption, Menu.MenuType type, string handler,
        float y, float width, Rgba captionColor)
    {
        Ui.Label(Ui.Rect(panel, name + "Caption", Ui.Center, new Vector2(0, y + 52), new Vector2(width, 50)), caption, 36, captionColor, bold: true);
        var track = Ui.Rect(panel, name, Ui.Center, new Vector2(0, y), new Vector2(width, 44));
        Ui.Image(track, Ui.ButtonColor, corner: 22);
        var slider = track.AddComponent<Slider>();
        slider.SetValueWithoutNotify(1f);
        var muted = Ui.Rect(track, "Muted", Ui.Left, new Vector2(-42, 0), new Vector2(52, 52)).Inactive();
        Ui.Image(muted, Look.RedLed, "close", blocks: false);
        var menu = MenuOf(track, type);
        menu.gSubMenuObject = muted;
        slider.OnValueChanged.AddPersistent(menu, handler);
    }
}
