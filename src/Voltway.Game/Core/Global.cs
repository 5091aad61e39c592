using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The state shared between components. It has no behaviour of its own: its static fields live
/// for the whole process and survive every scene load; scene-object fields are set again by
/// their owners when a new scene's components start.
/// </summary>
public partial class Global : Component
{
    public static GameObject gMainCam;
    public static GameObject gMessageText;
    public static GameObject gMainMenuLastSelect;
    public static string gSceneForLoading;
    public static float gSeedInterval;
    public static int gPowerTotal;
    public static int gLockCount;
    public static int gElectricCount;
    public static int gLockCountMax;
    public static int gElectricCountMax;
    public static int glv;
    public static int gTutorialStep;
    public static bool gTutorialOnAction;
    public static bool gEletricActive;
    public static bool gGameAchived;
    public static GameObject gMainCamMenu;
    public static GameObject gMenuInGame;
    public static int gLedBlue;
    public static int gLedRed;
    public static int gLedWhite;
    public static int gLevelScore;
    public static bool gIsSubMenuActive;
    public static bool gIsIntroActive;
    public static bool gSourceActive;
    public static GameObject gButtonCanvas;
    public static int gLvlGroup;
    public static GameObject gEditorObject;
    public static GameObject gMoveButton;
    public static string gPrefDesings;
    public static GameObject gGalaxy;
    public static bool gEditor;
    public static bool gEditorTurnActive;
    public static bool gEditorNotAllowed;
    public static string gDesignCurrent;
    public static GameObject gStartObject;
    public static List<GameObject> gTipList;
    public static string gDesignLvl;
    public static GameObject gTextPowerOnStartObject;
    public static List<GameObject> gMothPoints;
    public static GameObject gMothEscapePoint;
    public static int gEditorActiveLvl;
    public static int gHintCount;
    public static int gHintCounter;
    public static bool gHintActive;
    public static GameObject gHintButton;
    public static GameObject gEarnStarButton;
    public static float gSoundVolume;
    public static float gMusicValue;
    /// <summary>Victories scored since the start (editor test plays too, which store nothing), and the stars of the last: what a scripted run asks of the game.</summary>
    public static int gScoredVictories;
    public static int gScoredStars;
    public static GameObject gScoreObject;
    public static GameObject gScoreTotalObject;
    public static List<GameObject> gHelpObjectList;
    public static bool gHelpActivePassive;
    public static GameObject gHelpOpenButton;
    public static GameObject gScoreMenuObject;
    public static GameObject gMachineEditorSelectedObject;
    public static GameObject gMachineObjectEditor;
    public static GameObject gRobotCurrentPositionObject;
    public static GameObject gRobotObject;
    public static string[,] gNodeConnections;
    public static List<GameObject> gNodeConnectionKeys;
    public static string gDesignHintSting;
    public static bool gOpenViewActive;
    public static GameObject gStartComponent;
    public static GameObject gMonetizeObject;
    public static GameObject gEditorLastLongSelection;
    public static GameObject gEditorButtonLongChoose;
    public static gObjectType gEditorLongChooseType;
    public static int gFailCount;

    // The initial values live only in ResetState, so a reset can never drift from a fresh start.
    static Global() => ResetState();

    /// <summary>
    /// Puts every field back to the value it has when the process starts. The game itself never
    /// calls this: it is for tests and the headless host, which begin each run from fresh state.
    /// </summary>
    public static void ResetState()
    {
        gMainCam = null;
        gMessageText = null;
        gMainMenuLastSelect = null;
        gSceneForLoading = null;
        gSeedInterval = 7.571f;
        gPowerTotal = 0;
        gLockCount = 2;
        gElectricCount = 18;
        gLockCountMax = 2;
        gElectricCountMax = 18;
        glv = 1;
        gTutorialStep = 1;
        gTutorialOnAction = false;
        gEletricActive = false;
        gGameAchived = false;
        gMainCamMenu = null;
        gMenuInGame = null;
        gLedBlue = 0;
        gLedRed = 0;
        gLedWhite = 0;
        gLevelScore = 0;
        gIsSubMenuActive = false;
        gIsIntroActive = true;
        gSourceActive = false;
        gButtonCanvas = null;
        gLvlGroup = 1;
        gEditorObject = null;
        gMoveButton = null;
        gPrefDesings = "Desings1";
        gGalaxy = null;
        gEditor = false;
        gEditorTurnActive = false;
        gEditorNotAllowed = false;
        gDesignCurrent = "";
        gStartObject = null;
        gTipList = new List<GameObject>();
        gScoredVictories = 0;
        gScoredStars = 0;
        gDesignLvl = "LvlDesign";
        gTextPowerOnStartObject = null;
        gMothPoints = new List<GameObject>();
        gMothEscapePoint = null;
        gEditorActiveLvl = 0;
        gHintCount = 15;
        gHintCounter = 0;
        gHintActive = false;
        gHintButton = null;
        gEarnStarButton = null;
        gSoundVolume = 1f;
        gMusicValue = 1f;
        gScoreObject = null;
        gScoreTotalObject = null;
        gHelpObjectList = new List<GameObject>();
        gHelpActivePassive = false;
        gHelpOpenButton = null;
        gScoreMenuObject = null;
        gMachineEditorSelectedObject = null;
        gMachineObjectEditor = null;
        gRobotCurrentPositionObject = null;
        gRobotObject = null;
        gNodeConnections = new string[800, 5];
        gNodeConnectionKeys = new List<GameObject>();
        gDesignHintSting = "";
        gOpenViewActive = false;
        gStartComponent = null;
        gMonetizeObject = null;
        gEditorLastLongSelection = null;
        gEditorButtonLongChoose = null;
        gEditorLongChooseType = gObjectType.Switch;
        gFailCount = 0;
    }

    /// <summary>Resets what belongs to one level and picks up the scene's main camera.</summary>
    public static void gGameLoad()
    {
        gMainCam = GameObject.Find("Main Camera");
        gTutorialStep = 1;
        gTutorialOnAction = false;
        gLedBlue = 0;
        gLedRed = 0;
        gLedWhite = 0;
        gLevelScore = 0;
        gMothPoints.Clear();
        gHintCounter = 0;
        gHintActive = false;
    }

    /// <summary>Sets the level's electric budget from the tips already placed on the board.</summary>
    public static void gSetLvl()
    {
        gLockCount = 1;
        gElectricCount = gTipList.Count;
        gLockCountMax = 1;
        gElectricCountMax = gTipList.Count;
    }

    /// <summary>
    /// A random integer in [_min, _max), _min when _max is not above it. Every call grows the
    /// seed state and reseeds the platform generator from it, so the sequence depends only on
    /// the calls made since the process started.
    /// </summary>
    public static int gRandom(int _min, int _max)
    {
        // The seed state is a 32-bit float: all arithmetic stays in float so the sequence is
        // the same wherever it runs.
        if (gSeedInterval > 99999f) gSeedInterval /= 327.459f;
        int rFactor = EngineRandom.Range(2, 17);
        gSeedInterval *= rFactor;
        EngineRandom.InitState((int)MathF.Floor(gSeedInterval));
        return EngineRandom.Range(_min, _max);
    }

    /// <summary>The stars the player owns.</summary>
    public static int gTotalScore() => Prefs.GetInt("ScoreTotal");

    /// <summary>Adds the level's stars to the total, unless an older level was replayed.</summary>
    public static void gSetTotalScore()
    {
        if (Prefs.GetInt("Lvl") > glv) return;
        int rTotal = gTotalScore() + gLevelScore;
        Prefs.SetInt("ScoreTotal", rTotal);
        Prefs.Flush();
        // The star panel says what the win panel says.
        var rText = gScoreTotalObject?.GetComponent<ITextHolder>();
        if (rText != null && !gScoreTotalObject.IsDestroyed) rText.Text = rTotal.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Adds stars to the total and shows the new total.</summary>
    public static void gAddTotalScore(int _add)
    {
        int rTotal = gTotalScore() + _add;
        Prefs.SetInt("ScoreTotal", rTotal);
        // Stars paid out are stored at once: a crash must not take a reward back.
        Prefs.Flush();
        // Scenes without a total read-out still pay out.
        var rText = gScoreTotalObject?.GetComponent<ITextHolder>();
        if (rText != null) rText.Text = rTotal.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Chooses the design of level glv before its scene loads: a built-in variant stored under
    /// "LvlDesign", or the "AutoDesign" mark for a level the generator has to make.
    /// </summary>
    public static void gSetDesignCurrent()
    {
        string rKey = Params.gGetRandomDesign(glv);
        if (rKey != "")
        {
            // A design opened from the editor keeps being played instead of the built-in one.
            if (!gEditorTurnActive) gDesignCurrent = rKey;
        }
        else
        {
            gDesignCurrent = "AutoDesign";
        }
    }
}
