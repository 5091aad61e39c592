using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Level unlocking in the level menu and the export of level designs.</summary>
public class File : Component
{
    /// <summary>Shows the buttons of the current group as open up to <paramref name="_upLimit"/>.</summary>
    public void gLvlActive(int _upLimit) { }
}
