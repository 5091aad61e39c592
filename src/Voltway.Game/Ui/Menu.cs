using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Every menu control and panel, by kind: what an instance does when it starts and what its
/// button action does depend on <see cref="gMenuType"/>. It also owns the scene flow: which
/// scene a menu loads, and the short pause before each load.
/// </summary>
public partial class Menu : Component
{
    public enum MenuType
    {
        none = 0, Lvl = 1, Continue = 2, MainMenu = 3, Restart = 4, ActiveSubMenu = 5, SoundVolume = 6,
        ScoreMenu = 7, LevelMenu = 8, Intro = 9, ButtonCanvas = 10, RestartForScore = 11, MusicVolume = 12,
    }

    private string gSceneName = null;
    public MenuType gMenuType = MenuType.none;
    public GameObject gSubMenuObject;
    public GameObject gScoreText;
    public GameObject gScoreTextTotal;
    public GameObject gStars;
    public GameObject gLedBlue;
    public GameObject gLedRed;
    public GameObject gLedWhite;
    public GameObject gMusicIntro;
    private List<GameObject> gInvokeArray = null;
    private int gInvokeCounter = 0;
    private int gTotalScore = 0;
    public bool gResertKey = false;
    public GameObject gGroupMove;
    public GameObject gMenuInGame;
    public GameObject gLevelCompleteText;
    private bool gIsMusicClose = false;
    public GameObject gButtonLongChoose;
    public GameObject gAudioMenu;

    // Menu loads wait this long, so the click and the message are seen first.
    public const float LoadDelay = 0.3f;

    protected override void Start() => lvl();

    private void lvl()
    {
        switch (gMenuType)
        {
            case MenuType.Lvl:
                // An editor test play runs under a level number of its own, which means nothing to the player.
                TextHolders.Write(GameObject.GetChild(0), Global.glv == EditorMenu.EditorPlayLevel ? "TEST" : Global.glv.ToString(CultureInfo.InvariantCulture));
                break;
            case MenuType.SoundVolume:
                startVolumeSlider("Voice", "Sound");
                break;
            case MenuType.MusicVolume:
                startVolumeSlider("MusicVolume", "Music");
                break;
            case MenuType.ScoreMenu:
                gInvokeArray = new List<GameObject>();
                gInvokeCounter = 0;
                LevelCompleteText();
                break;
            case MenuType.LevelMenu:
                if (Prefs.GetFloat("Voice") == 0) Prefs.SetFloat("Voice", 1.0f);
                Global.gSoundInitialSetup();
                break;
            case MenuType.Intro:
                startIntro();
                break;
            case MenuType.ButtonCanvas:
                startButtonCanvas();
                break;
        }
    }

    public void gSubMenuAction()
    {
        switch (gMenuType)
        {
            case MenuType.Continue:
                GameObject.Parent?.SetActive(false);
                Global.gIsSubMenuActive = false;
                gAudioMenu?.SetActive(false);
                PowerReadOut.Show(true);
                tintSubMenuIcon(Global.gMenuInGame?.GetComponent<MenuInGame>()?.gMenuButon, false);
                break;
            case MenuType.MainMenu:
                loadingMassage();
                gSceneName = "LevelMenu";
                Invoke(nameof(InvokeLoadScene), LoadDelay);
                Global.gIsSubMenuActive = false;
                break;
            case MenuType.Restart:
                loadingMassage();
                gSceneName = Scenes.ActiveName;
                Global.gGameLoad();
                if (!Global.gEditorTurnActive) Global.gSetDesignCurrent();
                Invoke(nameof(InvokeLoadScene), LoadDelay);
                Global.gIsSubMenuActive = false;
                break;
            case MenuType.RestartForScore:
                // The victory already moved glv on to the next level.
                Global.glv--;
                loadingMassage();
                gSceneName = Scenes.ActiveName;
                Global.gGameLoad();
                if (!Global.gEditorTurnActive) Global.gDesignCurrent = Params.gGetRandomDesign(Global.glv);
                Invoke(nameof(InvokeLoadScene), LoadDelay);
                Global.gIsSubMenuActive = false;
                break;
            case MenuType.ActiveSubMenu:
                // The menu stays shut while the flow moves, without even a click.
                if (Global.gEletricActive) return;
                toggleSubMenu();
                break;
        }
        Global.gSoundPlay(Global.gSoundType.Click, 0, true, false, 0);
    }

    private void toggleSubMenu()
    {
        var rSubMenu = Global.gMenuInGame.GetChild(1);
        bool rOpen = !rSubMenu.ActiveSelf;
        rSubMenu.SetActive(rOpen);
        PowerReadOut.Show(!rOpen);
        tintSubMenuIcon(GameObject, rOpen);
    }

    // The menu button's icon tells whether the menu is open, whichever way it was shut (the
    // button, CONTINUE or Esc); it once stayed lit after CONTINUE.
    private static void tintSubMenuIcon(GameObject _menuButton, bool _open) =>
        IconTint.Set(_menuButton?.Parent?.GetChildAt(1, 0), Resources.Load<Material>(_open ? "MenuInGameIcons" : "Trnp3"));

    /// <summary>Loads the current level's scene: the design is chosen first.</summary>
    public void gNextSceenMenuInGame()
    {
        Global.gSetDesignCurrent();
        loadingMassage();
        gSceneName = Global.gDesignCurrent == " " ? "LeaderBoard" : "GameSceneAuto";
        Invoke(nameof(InvokeLoadScene), LoadDelay);
    }

    public void gNextSceen()
    {
        showLoadingMark();
        gSceneName = "L" + Global.glv.ToString(CultureInfo.InvariantCulture);
        Invoke(nameof(InvokeLoadScene), LoadDelay);
    }

    public void gMainMenu()
    {
        showLoadingMark();
        gSceneName = "LevelMenu";
        Invoke(nameof(InvokeLoadScene), 0);
    }

    /// <summary>The level menu's way to the leaderboard.</summary>
    public void gLeaderBoard()
    {
        Global.gSoundPlay(Global.gSoundType.Click, 0, true, false, 0);
        loadingMassage();
        gSceneName = "LeaderBoard";
        Invoke(nameof(InvokeLoadScene), LoadDelay);
    }

    /// <summary>Back one screen from the level menu: the intro, which brings the level menu again.</summary>
    public void gIntroScene()
    {
        gSceneName = "Intro";
        Invoke(nameof(InvokeLoadScene), 0);
    }

    /// <summary>The QUIT buttons: the game ends as the window's close button would end it.</summary>
    public void gQuit()
    {
        Global.gSoundPlay(Global.gSoundType.Click, 0, true, false, 0);
        Application.Quit();
    }

    private void showLoadingMark() => GameObject.GetChildAt(4, 1).SetActive(true);

    private void InvokeLoadScene() => Scenes.Load(gSceneName);

    public void gOpenView() => Global.gMainCam.GetComponent<Camera>().gOpenView(GameObject);

    private static void loadingMassage() => PlayerMessage.Show("Loading..", 3, 0, 0);
}
