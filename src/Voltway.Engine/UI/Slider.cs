namespace Voltway.Engine;

/// <summary>A horizontal slider: pressing or dragging sets the value from the pointer's place in the rectangle.</summary>
public sealed class Slider : PointerEvents
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public UiEvent OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => _value;
        set
        {
            float clamped = Math.Clamp(value, MinValue, MaxValue);
            if (clamped == _value) return;
            _value = clamped;
            OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>Sets the value without raising the change event (content set-up, loading a stored value).</summary>
    public void SetValueWithoutNotify(float value) => _value = Math.Clamp(value, MinValue, MaxValue);

    public override bool HandlesDrag => true;

    public override void Raise(PointerEventKind kind, PointerData data)
    {
        base.Raise(kind, data);
        if (kind is PointerEventKind.PointerDown or PointerEventKind.Drag && GetComponent<UiRect>() is { } rect)
        {
            var r = rect.Rectangle;
            float x = data.Position.X / Canvas.ScaleFactor;
            Value = MinValue + (MaxValue - MinValue) * Math.Clamp((x - r.X) / Math.Max(1, r.Width), 0, 1);
        }
    }

    protected internal override void OnCloned(Component original, Func<object?, object?> remap)
    {
        base.OnCloned(original, remap);
        OnValueChanged = ((Slider)original).OnValueChanged.Remapped(remap);
    }
}
