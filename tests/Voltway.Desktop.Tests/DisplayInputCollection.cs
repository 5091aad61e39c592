namespace Voltway.Tests.Desktop;

/// <summary>
/// The tests that share the display's pointer and focus take turns: the raw-button and quit
/// tests click and move the pointer with xdotool, the full-disk notice test takes the focus,
/// and a click lands in whatever window is under the pointer, so a window test's level running
/// at that moment would be tapped (or hovered) and its picture changed. Among themselves the
/// window tests still run their executables at once, and the collection runs beside the rest.
/// </summary>
[CollectionDefinition("Display input")]
public class DisplayInputCollection
{
}
