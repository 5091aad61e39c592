using Voltway.Engine;
using Voltway.Content.Prefabs;
using Voltway.Game;

namespace Voltway.Content.Kit;

/// <summary>
/// Content wiring on a bulb or an LED: its lighting state calls <see cref="gSpawnAward"/>, which
/// floats a fresh "StarAward" worth <see cref="gPoint"/> stars up from the consumer. A fresh one
/// each time, because an award counts when it starts: after a power-down (which takes the
/// level's stars back to 0) the next lighting counts again.
/// </summary>
public sealed class AwardOnLight : Component
{
    public int gPoint = 10;

    public void gSpawnAward()
    {
        var rTemplate = Resources.Load<GameObject>(StarAwardModel.Name);
        if (rTemplate == null || GameObject.Scene == null) return;
        var rAward = GameObject.Instantiate(rTemplate, GameObject);
        rAward.GetComponent<ScoreInGame>().gPoint = gPoint;
    }
}
