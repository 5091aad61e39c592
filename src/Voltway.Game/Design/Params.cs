using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The built-in level designs and the board's neighbour table. The component only fills the
/// design table when it starts; everything it holds is static and lives for the whole process.
/// </summary>
public partial class Params : Component
{
    public const int DesignRows = 10000;
    public const int DesignColumns = 106;

    /// <summary>Row r holds the variants of level r + 1, from column 0 up to the first null.</summary>
    public static string[,] gDesignsMain = new string[DesignRows, DesignColumns];

    protected override void Start() => gDesignSetup();

    /// <summary>
    /// Empties both tables, as a fresh process has them. For tests and the headless host only;
    /// the game fills the tables once and never empties them.
    /// </summary>
    public static void ResetState()
    {
        Array.Clear(gDesignsMain);
        Array.Clear(gConnections);
    }

    /// <summary>Fills the design table with every built-in level; refilling writes the same designs.</summary>
    public static void gDesignSetup()
    {
        gL1(); gL2(); gL3(); gL4(); gL5(); gL6(); gL7(); gL8(); gL9(); gL10();
        gL11(); gL12(); gL13(); gL14(); gL15(); gL16(); gL17(); gL18(); gL19(); gL20();
        gL21(); gL22(); gL23(); gL24(); gL25(); gL26(); gL27(); gL28(); gL29(); gL30();
        gL31(); gL32(); gL33(); gL34(); gL35(); gL36(); gL37(); gL38(); gL39(); gL40();
        gL41(); gL42(); gL43(); gL44(); gL45(); gL46(); gL47(); gL48(); gL49(); gL50();
        gL51(); gL52(); gL53(); gL54(); gL55(); gL56(); gL57(); gL58(); gL59(); gL60();
        gL61(); gL62(); gL63(); gL64(); gL65(); gL66(); gL67(); gL68(); gL69(); gL70();
        gL71(); gL72(); gL73(); gL74(); gL75(); gL76(); gL77(); gL78(); gL79(); gL80();
        gL81(); gL82(); gL83(); gL84(); gL85(); gL86(); gL87(); gL88(); gL89(); gL90();
        gL91(); gL92(); gL93(); gL94(); gL95(); gL96(); gL97(); gL98(); gL99(); gL100();
        gL105(); gL110(); gL115(); gL120(); gL125(); gL130(); gL135();
    }

    /// <summary>
    /// Picks one variant of level _lv at random and stores it under Global.gDesignLvl. Returns
    /// that key, or the empty string when the level has no built-in design (it is generated).
    /// </summary>
    public static string gGetRandomDesign(int _lv)
    {
        int rRow = _lv - 1;
        // No caller passes a level outside the table; one that did gets no design, not a crash.
        bool rInTable = rRow >= 0 && rRow < DesignRows;
        int rCount = 0;
        if (rInTable)
        {
            while (rCount < DesignColumns && gDesignsMain[rRow, rCount] != null) rCount++;
        }
        int rVariant = Global.gRandom(0, rCount);
        string rDesign = rInTable ? gDesignsMain[rRow, rVariant] : null;
        // An empty row still overwrites the stored design, as the level is about to be generated.
        Prefs.SetString(Global.gDesignLvl, rDesign ?? "");
        return rDesign != null ? Global.gDesignLvl : "";
    }
}
