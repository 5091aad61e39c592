using Voltway.Engine;

namespace Voltway.Game;

/// <summary>A component the scenes carry without behaviour.</summary>
public class LoadDesign : Component
{
    protected override void Start() { }

    protected override void Update() { }

    private void loadDesign() { }
}
