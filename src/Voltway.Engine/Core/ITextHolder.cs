namespace Voltway.Engine;

/// <summary>Anything that shows a text: a 3-D text mesh or a label of a canvas.</summary>
public interface ITextHolder
{
    string Text { get; set; }
}
