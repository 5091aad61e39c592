using Voltway.Engine;

namespace Voltway.Game;

public partial class EditorMenu
{
    /// <summary>
    /// Builds the board when a board scene starts: in play the level's built-in, carried-over or
    /// generated design, then the budget; in the editor, after a test play, the design just played.
    /// </summary>
    public void gEditorMenuConstruction()
    {
        if (GameObject.Name != "Galaxy") return;
        Global.gGalaxy = GameObject;
        if (Scenes.ActiveName != "Editor")
        {
            if (Params.gGetRandomDesign(Global.glv) != "" || Global.gEditorTurnActive)
            {
                // A design carried over a hint is only for the restart of a generated board: left
                // set here, the next generated level would be built from this full-token design by
                // the short-token reader, with no tips and so no budget.
                Global.gDesignHintSting = "";
                gLoad(true);
            }
            else
            {
                Params.gConnectionsArrange();
                if (!string.IsNullOrEmpty(Global.gDesignHintSting))
                {
                    // The restart after a hint rebuilds the board the hint was bought on.
                    Global.gDesignCurrent = Global.gDesignLvl;
                    Prefs.SetString(Global.gDesignLvl, Global.gDesignHintSting);
                    Global.gDesignHintSting = "";
                }
                else
                {
                    GetComponent<DesignAutoCreate>()?.gStartAutoDesign();
                }
                gLoadAuto(false);
            }
            GetComponent<Galaxy>()?.gSetLvlMain();
            gEditorTurnButton?.SetActive(Global.gEditorTurnActive);
            liveMainCam()?.GetComponent<Camera>()?.gCamPositionFirst();
        }
        else if (Global.gEditorTurnActive)
        {
            PlayerMessage.Show("Loading..", 2f, 0.5f, 0);
            Invoke(nameof(loadInvoke), 2f);
            Log.Write("L4");
        }
    }
}
