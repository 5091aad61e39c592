using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The starts of the button canvas and of the intro panel, and the intro's control.</summary>
public partial class Menu
{
    private void startButtonCanvas()
    {
        // The engine's listener is always on: its volume is the mixer's, set with the sound volume.
        Global.gMainCam = GameObject.Find("Main Camera");
        var rSounds = GameObject.Instantiate(Resources.Load<GameObject>("Sounds"), Global.gMainCam);
        // The sound kinds are found by their index in the bank, which must be the camera's child 0.
        rSounds.SiblingIndex = 0;
        // Every scene plays at the stored volumes from its start: the play scene's own sliders
        // start only when its menu opens, and until then its music ignored the switch.
        Global.gSoundInitialSetup();

        Global.gButtonCanvas = GameObject;
        Global.gMenuInGame = GameObject.Instantiate(Resources.Load<GameObject>("MenuInGame"), GameObject);
        var rMassage = Global.gMainCam.GetComponent<Massage>();
        if (rMassage != null) rMassage.gMassageObject = Global.gMenuInGame.GetChild(0);
        placeMessage(Global.gMenuInGame.GetChild(0));

        bool rEditor = Scenes.ActiveName == "Editor";
        if (rEditor && !Scenes.IsLoaded("LevelMenu"))
        {
            Global.gMoveButton = GameObject.Instantiate(Resources.Load<GameObject>("Move1"), GameObject);
            Global.gEditorButtonLongChoose = gButtonLongChoose;
        }

        // The star panel belongs to play: on the leaderboard, a menu screen with a table of its
        // own, it showed this level's stars (always 0) under no level at all.
        bool rMenuScene = GameObject.Name == "CanvasLevelMenu" || Scenes.ActiveName == "LeaderBoard";
        if (!rEditor && !rMenuScene)
        {
            Global.gScoreMenuObject = GameObject.Instantiate(Resources.Load<GameObject>("ScoreMenu"), GameObject);
            PowerReadOut.Show(false);
        }
        else
        {
            // Outside play the bar under the level number would stand empty at the top, with its light under it.
            foreach (var rPart in Global.gMenuInGame.Children)
                if (Array.IndexOf(PlayOnlyParts, rPart.Name) >= 0) rPart.SetActive(false);
        }
    }

    /// <summary>The name of a canvas's own place for the player's messages, where the in-game menu's place would cover its controls.</summary>
    public const string MessageBand = "MessageBand";

    /// <summary>Moves the message onto the canvas's message band, if it has one, its text sized to the band's height.</summary>
    private void placeMessage(GameObject _message)
    {
        GameObject rBand = null;
        foreach (var rChild in GameObject.Children)
            if (rChild.Name == MessageBand) rBand = rChild;
        var rFrom = rBand?.GetComponent<UiRect>();
        var rTo = _message.GetComponent<UiRect>();
        if (rFrom == null || rTo == null) return;
        rTo.AnchorMin = rFrom.AnchorMin;
        rTo.AnchorMax = rFrom.AnchorMax;
        rTo.Pivot = rFrom.Pivot;
        rTo.AnchoredPosition = rFrom.AnchoredPosition;
        rTo.SizeDelta = rFrom.SizeDelta;
        if (TextHolders.Below(_message) is Label rText) rText.FontSize = rFrom.SizeDelta.Y * 0.7f;
    }

    /// <summary>The parts of the in-game menu that only play uses: the menu button, the level number, the whole-board view, the top bar and its light.</summary>
    private static readonly string[] PlayOnlyParts = { "SubMenuGroup", "LevelNumber", "ViewGroup", "TopBar", "MenuLight" };

    private void startIntro()
    {
        IntroLevelMenuInvoke();
        Global.gSoundInitialSetup();
        if (Prefs.GetInt("MusicClose") == 1)
        {
            gMusicIntro?.GetChild(1).SetActive(true);
            return;
        }
        gMusicIntro?.GetChild(1).SetActive(false);
        if (Prefs.GetInt("MusicClose") != 2) Prefs.SetInt("MusicClose", 2);
        Invoke(nameof(IntroMusicInvoke), 0.1f);
    }

    private void IntroLevelMenuInvoke() => Scenes.Load("LevelMenu", LoadSceneMode.Additive);

    /// <summary>The intro's start control: from now on the level buttons accept taps.</summary>
    public void gIntro()
    {
        GetComponent<Animator>()?.Play("Intro", 0, 0);
        Global.gIsIntroActive = false;
        // The game services need no set-up of their own: the current client is ready on first use.
        socialSignIn(null, null);
        gIsMusicClose = true;
        IntroMusicInvoke();
        Log.Write("gIntro");
    }

    private void socialSignIn(Action _successCallBack, Action _errorCallBack)
    {
        try
        {
            // The answer comes later; until then the game goes on without the services.
            Services.GameServices.Authenticate(rSuccess =>
            {
                if (!rSuccess)
                {
                    Log.Write("SocialSingIn Authenticate fail");
                    return;
                }
                _successCallBack?.Invoke();
                Log.Write("SocialSingIn Success");
            });
        }
        catch (Exception)
        {
            Log.Write("Social network connection error");
            _errorCallBack?.Invoke();
        }
    }
}
