using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The text components of content objects: finding them and colouring them.</summary>
public static class TextHolders
{
    /// <summary>The object's own text component, or null.</summary>
    public static ITextHolder Of(GameObject _object) => _object?.GetComponent<ITextHolder>();

    /// <summary>The first text component at or below the object, hidden ones included.</summary>
    public static ITextHolder Below(GameObject _object) => _object?.GetComponentInChildren<ITextHolder>(true);

    /// <summary>Writes the text of the object's own text component, when it has one.</summary>
    public static void Write(GameObject _object, string _text)
    {
        var rText = Of(_object);
        if (rText != null) rText.Text = _text;
    }

    public static void SetColor(ITextHolder _text, Rgba _color)
    {
        switch (_text)
        {
            case Label rLabel: rLabel.Color = _color; break;
            case TextMesh rMesh: rMesh.Color = _color; break;
        }
    }
}
