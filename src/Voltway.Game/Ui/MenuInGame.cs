using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The in-game menu: publishes its canvas, starts the first scene's music and moves on to the next scene.</summary>
public class MenuInGame : Component
{
    public GameObject gButtonAchive;
    public GameObject gMenuButon;
    public GameObject gCanvas;
    public GameObject gMenuLight;

    protected override void Start()
    {
        Global.gMainCamMenu = GameObject;
        // The button canvas already published this instance; a canvas left unset keeps that.
        if (gCanvas != null) Global.gMenuInGame = gCanvas;

        string rFirst = Scenes.Loaded.Count > 0 ? Scenes.Loaded[0].Name : "";
        if (rFirst == "Intro")
        {
            // The game music plays in the first scene whatever the music switch says.
            Global.gSoundPlay(Global.gSoundType.GameMusic, 0.5f, true, false, 0);
            return;
        }
        if (rFirst.StartsWith('L')) gMenuLight?.SetActive(false);
    }

    public void gNextScene()
    {
        PlayerMessage.Show("Loading..", 5, 0, 0);
        Global.gSetLvl();
        Invoke(nameof(loadSceneInvoke), 0.5f);
    }

    private void loadSceneInvoke() => Scenes.Load(Global.gElectricCountMax != 0 ? "Lvl" : "LevelMenu");
}
