using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>Content wiring: a control that hides a panel (the reward panel's OK, for one).</summary>
public sealed class Dismiss : Component
{
    public GameObject gTarget;

    public void gDismiss() => gTarget?.SetActive(false);
}
