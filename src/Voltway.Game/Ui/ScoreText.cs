using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>A text that shows one score value: the total, the level's stars, or the level number.</summary>
public class ScoreText : Component
{
    public enum gScoreTextType
    {
        TotalScore = 0,
        LevelScore = 1,
        Level = 2,
        LevelScoreShow = 3,
    }

    public gScoreTextType gTextType;

    protected override void Start()
    {
        switch (gTextType)
        {
            case gScoreTextType.TotalScore:
                write(Global.gTotalScore().ToString(CultureInfo.InvariantCulture));
                Global.gScoreTotalObject = GameObject;
                break;
            case gScoreTextType.LevelScore:
                Global.gScoreObject = GameObject;
                break;
            case gScoreTextType.Level:
                write("Level: " + Global.glv.ToString(CultureInfo.InvariantCulture));
                break;
            case gScoreTextType.LevelScoreShow:
                write(Global.gLevelScore.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>Shows the level's stars, or "0" after a power-down; <paramref name="gValue"/> is not used.</summary>
    public void gScoreUpdate(int gValue, bool _reset) =>
        write(_reset ? "0" : Global.gLevelScore.ToString(CultureInfo.InvariantCulture));

    private void write(string _text) => TextHolders.Write(GameObject, _text);
}
