using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Every menu control and panel, by kind.</summary>
public partial class Menu : Component
{
    public enum MenuType
    {
        none = 0, Lvl = 1, Continue = 2, MainMenu = 3, Restart = 4, ActiveSubMenu = 5, SoundVolume = 6,
        ScoreMenu = 7, LevelMenu = 8, Intro = 9, ButtonCanvas = 10, RestartForScore = 11, MusicVolume = 12,
    }

    public MenuType gMenuType = MenuType.none;

    public void gSubMenuAction() { }
    public void gNextSceenMenuInGame() { }
}
