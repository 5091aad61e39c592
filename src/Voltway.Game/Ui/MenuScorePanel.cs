using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The score panel after a victory: its texts, then its parts appearing one after another.</summary>
public partial class Menu
{
    private void LevelCompleteText()
    {
        // The victory already moved glv on: the panel speaks of the level just won.
        int rWon = Global.glv - 1;
        if (gLevelCompleteText != null)
        {
            var rTexts = gLevelCompleteText;
            TextHolders.Write(rTexts.GetChildAt(0, 0), "LEVEL " + rWon.ToString(CultureInfo.InvariantCulture));
            TextHolders.Write(rTexts.GetChildAt(0, 1), "COMPLETED");
            // "X Player Completed The Level" waits for the leaderboard's figure, and says nothing without one.
            TextHolders.Write(rTexts.GetChildAt(1, 0), "");
            TextHolders.Write(rTexts.GetChildAt(1, 1), "");
            PlayersCompleted.Ask(rWon, rFigure =>
            {
                if (rTexts.IsDestroyed) return;
                TextHolders.Write(rTexts.GetChildAt(1, 0), rFigure + " Player Completed");
                TextHolders.Write(rTexts.GetChildAt(1, 1), "The Level");
            });
        }
        gTotalScore = Global.gTotalScore();
        TextHolders.Write(gScoreTextTotal, gTotalScore.ToString(CultureInfo.InvariantCulture));
        TextHolders.Write(gScoreText, Global.gLevelScore.ToString(CultureInfo.InvariantCulture));
        PowerReadOut.Show(false);
    }

    /// <summary>Called by the panel's content: the total, the stars won and the buttons appear in turn.</summary>
    private void ScoreMenu()
    {
        gTotalScore = Global.gTotalScore();
        TextHolders.Write(gScoreTextTotal, gTotalScore.ToString(CultureInfo.InvariantCulture));
        ScoreInitials(gScoreTextTotal, 1.0f);

        int rStars = Prefs.GetInt("Star" + (Global.glv - 1).ToString(CultureInfo.InvariantCulture));
        if (rStars >= 1)
        {
            ScoreInitials(gStars.GetChildAt(0, 0), 1.0f);
            if (rStars >= 2)
            {
                ScoreInitials(gStars.GetChildAt(1, 0), 1.5f);
                if (rStars == 3) ScoreInitials(gStars.GetChildAt(2, 0), 2.0f);
            }
        }
        ScoreInitials(GameObject.GetChild(5), 2.5f);
        PowerReadOut.Show(false);
    }

    private void ScoreInitials(GameObject _object, float _time)
    {
        gInvokeArray ??= new List<GameObject>();
        gInvokeArray.Add(_object);
        Invoke(nameof(BuildScoreInvoke), _time);
    }

    // Parts appear in the order they were added, whichever call comes first.
    private void BuildScoreInvoke()
    {
        if (gInvokeArray == null || gInvokeCounter >= gInvokeArray.Count) return;
        gInvokeArray[gInvokeCounter]?.SetActive(true);
        gInvokeCounter++;
    }
}
