namespace Voltway.Engine;

/// <summary>
/// A component that shows a line of text (a 3-D text or a UI label). Game code that only needs
/// to write a read-out asks for this instead of a concrete text type.
/// </summary>
public interface ITextHolder
{
    string Text { get; set; }
}
