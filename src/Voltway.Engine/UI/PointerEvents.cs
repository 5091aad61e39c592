namespace Voltway.Engine;

/// <summary>
/// Receives the pointer on its object: a canvas element with a <see cref="UiRect"/>, or a world
/// object with a collider (found by the camera ray). Taps are pointer down, up and click;
/// press-move-release is pointer down, begin drag, drag..., end drag, pointer up.
/// </summary>
public class PointerEvents : Component
{
    public UiEvent OnPointerDown { get; private set; } = new();
    public UiEvent OnPointerUp { get; private set; } = new();
    public UiEvent OnClick { get; private set; } = new();
    public UiEvent OnBeginDrag { get; private set; } = new();
    public UiEvent OnDrag { get; private set; } = new();
    public UiEvent OnEndDrag { get; private set; } = new();

    /// <summary>Whether this receiver takes part in drags (otherwise a drag still ends without a click).</summary>
    public virtual bool HandlesDrag => OnBeginDrag.PersistentCalls.Count + OnDrag.PersistentCalls.Count + OnEndDrag.PersistentCalls.Count
                                       + OnBeginDrag.ListenerCount + OnDrag.ListenerCount + OnEndDrag.ListenerCount > 0;

    /// <summary>A control that is not interactable ignores the pointer but still blocks what lies under it.</summary>
    public virtual bool Interactable => true;

    public virtual void Raise(PointerEventKind kind, PointerData data)
    {
        if (!Interactable) return;
        EventFor(kind).Invoke(data);
    }

    public UiEvent EventFor(PointerEventKind kind) => kind switch
    {
        PointerEventKind.PointerDown => OnPointerDown,
        PointerEventKind.PointerUp => OnPointerUp,
        PointerEventKind.Click => OnClick,
        PointerEventKind.BeginDrag => OnBeginDrag,
        PointerEventKind.Drag => OnDrag,
        _ => OnEndDrag,
    };

    protected internal override void OnCloned(Component original, Func<object?, object?> remap)
    {
        var o = (PointerEvents)original;
        OnPointerDown = o.OnPointerDown.Remapped(remap);
        OnPointerUp = o.OnPointerUp.Remapped(remap);
        OnClick = o.OnClick.Remapped(remap);
        OnBeginDrag = o.OnBeginDrag.Remapped(remap);
        OnDrag = o.OnDrag.Remapped(remap);
        OnEndDrag = o.OnEndDrag.Remapped(remap);
    }
}

/// <summary>Where the pointer is (pixels, origin at the bottom left, y up) and where it was pressed.</summary>
public readonly record struct PointerData(System.Numerics.Vector2 Position, System.Numerics.Vector2 PressPosition);
