using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// A star award on the board: when it first shows it adds its stars to the level's and floats a
/// "+" label; during the hint it shows the stars spent instead, in blue, and adds nothing.
/// </summary>
public class ScoreInGame : Component
{
    public int gPoint = 10;
    public Rgba gColor = new(1, 0.92156863f, 0.015686275f, 1);
    public GameObject gScoreObject;

    protected override void Start()
    {
        if (gScoreObject == null) return;
        gScoreObject.SetActive(true);
        GetComponent<Animator>()?.Play("ScoreAnimation", 0, 0);

        if (Global.gHintActive)
        {
            gPoint = Global.gHintCounter;
            gScoreObject.SetActive(false);
            gColor = new Rgba(0, 0, 1, 1);
        }
        else
        {
            Global.gLevelScore += gPoint;
            var rScore = Global.gScoreObject;
            if (rScore != null && !rScore.IsDestroyed) rScore.GetComponent<ScoreText>()?.gScoreUpdate(0, false);
        }

        var rLabel = TextHolders.Of(GameObject.GetChild(0));
        if (rLabel == null) return;
        // A label that already reads right is left alone: lighting a consumer makes no garbage.
        if (!reads(rLabel.Text, gPoint)) rLabel.Text = "+" + gPoint.ToString(CultureInfo.InvariantCulture);
        TextHolders.SetColor(rLabel, gColor);
    }

    private static bool reads(string _text, int _point)
    {
        Span<char> rDigits = stackalloc char[12];
        return _point.TryFormat(rDigits, out int rLength, default, CultureInfo.InvariantCulture)
            && _text != null && _text.Length == rLength + 1 && _text[0] == '+' && _text.AsSpan(1).SequenceEqual(rDigits[..rLength]);
    }
}
