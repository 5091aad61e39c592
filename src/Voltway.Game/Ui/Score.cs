using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The actions of the leaderboard controls.</summary>
public class Score : Component
{
    /// <summary>Returns to the level menu through the sub-menu's main-menu button.</summary>
    public void gMainMenu() => Global.gMenuInGame.GetChildAt(1, 1).GetComponent<Menu>().gSubMenuAction();
}
