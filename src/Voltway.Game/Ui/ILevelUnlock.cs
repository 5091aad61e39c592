namespace Voltway.Game;

/// <summary>
/// The level-unlocking component beside the level menu's <see cref="Menu"/> (the level files
/// component): it opens the buttons of the shown group up to the next level to play.
/// </summary>
public interface ILevelUnlock
{
    /// <summary>Shows the buttons of the current group as open up to index <paramref name="_upLimit"/>.</summary>
    void gLvlActive(int _upLimit);
}
