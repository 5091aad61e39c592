using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// On a tip cell, the cell's tip model, revealed for one star when the hint's flow reaches it;
/// on a help icon, the kind of object the icon explains.
/// </summary>
public class HelpAndTip : Component
{
    public GameObject gTipObject;
    public int gTipOrder;
    public GameObject gHelpObject;
    public Global.gObjectType gHelpType;

    public void gTipActive()
    {
        if (!Global.gHintActive) return;
        Global.gHintCounter++;
        string rCounter = Global.gHintCounter.ToString(CultureInfo.InvariantCulture);

        gTipObject.SetActive(true);
        var rShown = gTipObject.GetChild(0);
        rShown.SetActive(true);
        var rAnimated = rShown.GetChild(0);
        TextHolders.Write(rAnimated.GetChildAt(12, 0), rCounter);
        rAnimated.GetComponent<Animator>()?.Play("Tip", 0, 0);

        // A design tried out from the editor costs nothing.
        if (!Global.gEditorTurnActive)
        {
            Prefs.SetInt("ScoreTotal", Global.gTotalScore() - 1);
            // A star spent is stored at once, so a crash cannot hand it back.
            Prefs.Flush();
        }

        var rHint = Global.gHintButton;
        if (rHint != null && !rHint.IsDestroyed) TextHolders.Write(rHint.GetChildAt(0, 0), "-" + rCounter);
    }

    public void InvokeDeactive() => gTipObject?.SetActive(false);
}
