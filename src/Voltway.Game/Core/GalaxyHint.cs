using Voltway.Engine;

namespace Voltway.Game;

public partial class Galaxy
{
    /// <summary>
    /// The hint button's action: runs the flow along the tips only, with as many units as the
    /// player has stars (at most the number of tips); each revealed tip costs a star.
    /// </summary>
    public void gHintStart(GameObject _hintStartButton)
    {
        Global.gHintActive = true;
        int rStars = Prefs.GetInt("ScoreTotal");
        if (rStars < 1)
        {
            PlayerMessage.Show("You don't have enough star for the hint", 3f, 0f, 2);
            Global.gHintActive = false;
            return;
        }
        int rPower = Math.Min(rStars, Global.gTipList.Count);
        var rStart = startPower();
        if (rStart != null)
        {
            rStart.gPowerValue = rPower;
            rStart.gPowerValueDefault = rPower;
            rStart.gPowerOn(true);
        }
        var rButton = hintButton();
        rButton?.GetComponent<Animator>()?.Play("HintActive");
        mainCamera()?.GetComponent<Camera>()?.gPositonGamePlay();
        gHintButtonActivatedOneTime = true;
        // A generated level is rebuilt from the same design when the hint run restarts it.
        Global.gDesignHintSting = Prefs.GetString(Global.gDesignLvl);
    }

    /// <summary>
    /// Blinks the hint button's light (child 6) during seconds 50 to 60 of the level, then
    /// again every 80 s, for players who have stars to spend and have not used the hint.
    /// </summary>
    private void HintButtonRemainder()
    {
        var rButton = hintButton();
        if (gHintButtonActivatedOneTime || gTotalScore <= 50 || rButton == null) return;
        float rNow = GameTime.Time;
        if (rNow - gTimeStart > 50f)
        {
            if (gHintButtonRemainTimeCounter > gHintButtonRemainTime)
            {
                gHintButtonRemainLightActive = !gHintButtonRemainLightActive;
                rButton.GetChild(6).SetActive(gHintButtonRemainLightActive);
                gHintButtonRemainTimeCounter = 0;
            }
            else
            {
                gHintButtonRemainTimeCounter++;
            }
        }
        if (rNow - gTimeStart > 60f)
        {
            gTimeStart = rNow + 20f;
            rButton.GetChild(6).SetActive(false);
        }
    }

    /// <summary>The hint button of this scene, or null when it has none.</summary>
    private static GameObject hintButton()
    {
        var rButton = Global.gHintButton;
        return rButton == null || rButton.IsDestroyed ? null : rButton;
    }

    private static GameObject mainCamera()
    {
        var rCam = Global.gMainCam;
        return rCam == null || rCam.IsDestroyed ? null : rCam;
    }
}
