using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// One line of timed, coloured text for the player. A single slot holds the latest request:
/// every request overwrites it, so overlapping messages show and end as the slot says.
/// </summary>
public class Massage : Component
{
    public GameObject gMassageObject;
    private string gMassageText;
    private float gDelay;
    private float gDuration;
    private Rgba gColor;

    /// <summary>Shows <paramref name="_massage"/> after a delay for a duration; <paramref name="_camPositionStart"/> has no effect.</summary>
    public void gMassage(string _massage, float _duration, float _delay, bool _camPositionStart, int _color)
    {
        gMassageText = _massage;
        gDelay = _delay;
        gDuration = _duration;
        gColor = colorOf(_color);
        Invoke(nameof(massageInvoke), _delay);
    }

    private static Rgba colorOf(int _color) => _color switch
    {
        0 => new Rgba(0, 1, 1, 1),
        // Blue, light enough to read on the dark message panel (pure blue was all but black there).
        1 => new Rgba(0.45f, 0.65f, 1, 1),
        2 => new Rgba(1, 0, 0, 1),
        3 => new Rgba(1, 0.92156863f, 0.015686275f, 1),
        4 => new Rgba(1, 1, 1, 1),
        _ => new Rgba(0.5f, 0.5f, 0.5f, 1),
    };

    private void massageInvoke()
    {
        var rText = TextHolders.Below(gMassageObject);
        if (rText != null)
        {
            TextHolders.SetColor(rText, gColor);
            rText.Text = gMassageText;
            fitLines(rText as Label);
        }
        gMassageObject?.SetActive(true);
        Invoke(nameof(massageDuration), gDuration);
        PowerReadOut.Show(false);
    }

    // The content's size for one line; a message of several lines is set smaller, so it stays inside its box.
    private float gLineSize;

    private void fitLines(Label _label)
    {
        if (_label == null) return;
        if (gLineSize == 0) gLineSize = _label.FontSize;
        int rLines = 1;
        foreach (char c in gMassageText ?? "") if (c == '\n') rLines++;
        float rHeight = _label.GameObject.GetComponent<UiRect>()?.Rectangle.Height ?? 0;
        _label.FontSize = rLines == 1 || rHeight <= 0 ? gLineSize : Math.Min(gLineSize, rHeight / (rLines * 1.3f));
    }

    private void massageDuration()
    {
        var rText = TextHolders.Below(gMassageObject);
        // An end belongs to whatever the slot holds now: a newer message still waiting is left alone.
        if (rText == null || rText.Text != gMassageText) return;
        rText.Text = "";
        gMassageObject.SetActive(false);
        PowerReadOut.Show(true);
    }
}
