using Voltway.Engine;

namespace Voltway.Game;

public partial class ObjectActivate
{
    // Power reached the victory lamp: store the progress, say so and score after a pause.
    private void achived()
    {
        if (Prefs.GetInt("Lvl") < Global.glv && !Global.gEditorTurnActive)
        {
            Prefs.SetInt("Lvl", Global.glv);
            Prefs.Flush();
        }
        Global.glv++;
        Global.gGameAchived = true;
        float rPause = Global.glv >= 27 ? gAchiveDelayTime : 2.5f;
        // Shown at once (3 s after the victory, as first timed, the next level was already
        // loading) and held for the whole pause: gone after 2 s, it left the long pause before the
        // win panel with a still board and nothing said, as if the game had hung. Before a
        // level's load it outlasts the load's delay: an end that came while "Loading.." showed
        // would take that line down too (the message keeps a single slot).
        bool rWinPanel = Global.glv >= 28;
        PlayerMessage.Show("Success!", rWinPanel ? rPause : rPause + Menu.LoadDelay, 0f, 0);
        Invoke(nameof(gAchive), rPause);
        var rRobotBody = Global.gRobotObject;
        if (rRobotBody != null && rRobotBody.ChildCount > 0 && rRobotBody.GetChild(0).ChildCount > 0)
            rRobotBody.GetChildAt(0, 0).GetComponent<Animator>()?.Play("RobotStop", 0, 0f);
    }

    /// <summary>After the victory's pause: score the level and move on.</summary>
    public void gAchive()
    {
        setScore();
        Global.gTextPowerOnStartObject?.SetActive(false);
        if (Global.glv < 28)
        {
            GameObject.Parent?.GetComponent<Menu>()?.gNextSceenMenuInGame();
        }
        else if (Global.gMenuInGame != null && Global.gMenuInGame.ChildCount > 3)
        {
            // From level 27 on the win panel of the in-game menu takes over.
            Global.gMenuInGame.GetChild(3).SetActive(true);
        }
    }

    /// <summary>Stores the stars and the score of the level just won; an editor test play is rated the same way but stores nothing.</summary>
    public void setScore()
    {
        int rStars = gVictoryStars();
        Global.gScoredStars = rStars;
        Global.gScoredVictories++;
        if (Global.gEditorTurnActive) return;
        int rLevel = Global.glv - 1;
        Prefs.SetInt("Star" + rLevel, rStars);
        Prefs.SetInt("Score" + rLevel, Global.gLevelScore);
        Global.gSetTotalScore();
        // Stored at once: a crash before the next save point would take the level's stars with it.
        Prefs.Flush();
    }

    /// <summary>The stars a victory earns now: 3 when every tip cell is live, else 1.</summary>
    public static int gVictoryStars()
    {
        int rLive = 0;
        foreach (var rTip in Global.gTipList)
            if (rTip?.GetComponent<LockClick>()?.gCircuit?.GetComponent<Power>()?.gPowerActive == true) rLive++;
        return rLive == Global.gTipList.Count ? 3 : 1;
    }
}
