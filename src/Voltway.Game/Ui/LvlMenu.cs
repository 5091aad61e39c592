using Voltway.Engine;

namespace Voltway.Game;

/// <summary>A level button of the level menu: the level it loads, and the stored volumes applied when it starts.</summary>
public class LvlMenu : Component
{
    public int gLvl;

    protected override void Start()
    {
        Global.gVolumeChange(Global.gStoredVolume("Voice"), "Sound");
        Global.gVolumeChange(Global.gStoredVolume("MusicVolume"), "Music");
    }

    public void gLoadLvl()
    {
        // Taps during the intro are ignored without a word.
        if (Global.gIsIntroActive || Global.gIsSubMenuActive) return;
        Global.glv = gLvl;
        Global.gEditorTurnActive = false;
        GameObject.Parent?.Parent?.GetComponent<Menu>()?.gNextSceenMenuInGame();
    }
}
