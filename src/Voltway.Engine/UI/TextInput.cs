namespace Voltway.Engine;

/// <summary>
/// A one-line text field. A tap focuses it; typed characters go to the focused field; Enter or a
/// tap elsewhere ends the edit, and <see cref="CancelEdit"/> (Esc) leaves it as it was before.
/// </summary>
public sealed class TextInput : PointerEvents, ITextHolder
{
    private string _text = "";
    // The text when the field took the focus, for an edit that is cancelled.
    private string _textBeforeEdit = "";

    public static TextInput? Focused { get; private set; }

    public int CharacterLimit { get; set; } = 40;
    public string Placeholder { get; set; } = "";
    public UiEvent OnValueChanged { get; private set; } = new();
    public UiEvent OnEndEdit { get; private set; } = new();

    public string Text
    {
        get => _text;
        set
        {
            string v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == _text) return;
            _text = v;
            OnValueChanged.Invoke(_text);
        }
    }

    public bool IsFocused => Focused == this;

    // The focus is process-wide; a fresh world must not type into a field of the one before.
    internal static void ClearFocus() => Focused = null;

    public override void Raise(PointerEventKind kind, PointerData data)
    {
        base.Raise(kind, data);
        if (kind == PointerEventKind.Click && Interactable) Focus();
    }

    public void Focus()
    {
        if (Focused == this) return;
        Focused?.EndEdit();
        _textBeforeEdit = _text;
        Focused = this;
    }

    /// <summary>Ends the edit without keeping it: the text goes back to what it was when the field took the focus, and no end of edit is told.</summary>
    public void CancelEdit()
    {
        if (Focused != this) return;
        Focused = null;
        Text = _textBeforeEdit;
    }

    /// <summary>Typed text for the focused field (the host's character input, the headless host's Type).</summary>
    public void Type(string characters)
    {
        foreach (char c in characters)
        {
            if (c == '\b') { if (_text.Length > 0) Text = _text[..^1]; }
            else if (c == '\n' || c == '\r') { EndEdit(); return; }
            else if (!char.IsControl(c)) Text = _text + c;
        }
    }

    public void EndEdit()
    {
        if (Focused == this) Focused = null;
        OnEndEdit.Invoke(_text);
    }

    protected internal override void OnDisable()
    {
        if (Focused == this) Focused = null;
    }

    protected internal override void OnCloned(Component original, Func<object?, object?> remap)
    {
        base.OnCloned(original, remap);
        var o = (TextInput)original;
        OnValueChanged = o.OnValueChanged.Remapped(remap);
        OnEndEdit = o.OnEndEdit.Remapped(remap);
    }
}
