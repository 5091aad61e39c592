using Voltway.Engine;

namespace Voltway.Game;

/// <summary>A score read-out that counts.</summary>
public class ScoreText : Component
{
    public void gScoreUpdate(int _value, bool _reset) { }
}
