using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>
/// Content wiring: runs one operation of a component when this component starts, for panels
/// whose set-up the game leaves to the content (the score panel's appearance, for one).
/// </summary>
public sealed class StartCall : Component
{
    public Component gTarget;
    public string gMethod;

    protected override void Start()
    {
        if (gTarget != null && !string.IsNullOrEmpty(gMethod)) new PersistentCall(gTarget, gMethod).Invoke();
    }
}
