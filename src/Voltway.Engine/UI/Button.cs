namespace Voltway.Engine;

/// <summary>A tappable control: click and pointer-down events, and whether it is interactable.</summary>
public sealed class Button : PointerEvents
{
    private bool _interactable = true;

    public override bool Interactable => _interactable;

    public void SetInteractable(bool value) => _interactable = value;
}
