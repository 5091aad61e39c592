using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>Content wiring: when this object shows, the target goes (a blast ends what warned of it).</summary>
public sealed class HidesOnShow : Component
{
    public GameObject Target;

    protected override void OnEnable()
    {
        if (Target is { IsDestroyed: false }) Target.SetActive(false);
    }
}
