using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Fills the design list's rows: the saved designs, or the built-in variants of one level
/// (copied into the keys "Lvl1", "Lvl2", ... for editing). The level field chooses the level,
/// which the export writes too.
/// </summary>
public class EditorList : Component
{
    /// <summary>The row template: child 0 the name label, children 1 and 2 the load and delete buttons.</summary>
    public GameObject gPrefab;
    /// <summary>The text field holding a level number.</summary>
    public GameObject gTextLvl;

    // The variant keys "Lvl1" to "Lvl106", one for every column of the design table.
    private const int VariantKeys = Params.DesignColumns;

    protected override void Start()
    {
        var rField = gTextLvl?.GetComponent<ITextHolder>();
        if (rField != null) rField.Text = Global.gEditorActiveLvl.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The level field changed: it becomes the level listed and exported, when it names one.</summary>
    public void gTextUpdate()
    {
        if (tryLevel(out int rLevel)) Global.gEditorActiveLvl = rLevel;
    }

    /// <summary>
    /// A row for every saved design, in the order of saving. A design that no longer loads
    /// whole (edited by hand, from an older game) is marked; opening it builds what it can.
    /// </summary>
    public void gCreateList()
    {
        foreach (string rName in DesignStore.Names())
        {
            var rRow = addRow(rName);
            bool rDamaged = DesignText.Read(Prefs.GetString(rName), DesignTokenShape.Full).Warnings.Any();
            if (rRow != null && rRow.ChildCount > 3) rRow.GetChild(3).SetActive(rDamaged);
        }
    }

    /// <summary>A row for every built-in variant of the level in the field, labelled 1, 2, ...</summary>
    public void gCreateListForLvl()
    {
        string rText = textOf(gTextLvl);
        if (rText == "") return;
        if (!tryLevel(out int rLevel)) return;
        Global.gEditorActiveLvl = rLevel;
        for (int j = 1; j <= VariantKeys; j++) Prefs.DeleteKey("Lvl" + j.ToString(CultureInfo.InvariantCulture));
        for (int c = 0; c < Params.DesignColumns; c++)
        {
            string rDesign = Params.gDesignsMain[rLevel - 1, c];
            if (rDesign == null) break;
            string rLabel = (c + 1).ToString(CultureInfo.InvariantCulture);
            Prefs.SetString("Lvl" + rLabel, rDesign);
            addRow(rLabel);
        }
        if (Params.gDesignsMain[rLevel - 1, 0] == null)
            PlayerMessage.Show("Level " + rLevel.ToString(CultureInfo.InvariantCulture) + " has no built-in design", 2f, 0, 2);
    }

    /// <summary>
    /// The level the field names. A field that is not a whole number from 1 to the table's last
    /// row is refused with a message; nothing changes.
    /// </summary>
    private bool tryLevel(out int _level)
    {
        string rText = textOf(gTextLvl).Trim();
        if (!int.TryParse(rText, NumberStyles.None, CultureInfo.InvariantCulture, out _level))
        {
            PlayerMessage.Show("Level must be a number", 2f, 0, 2);
            return false;
        }
        if (_level < 1 || _level > Params.DesignRows)
        {
            PlayerMessage.Show("There is no level " + rText, 2f, 0, 2);
            return false;
        }
        return true;
    }

    private GameObject addRow(string _name)
    {
        if (gPrefab == null) return null;
        var rRow = GameObject.Instantiate(gPrefab, GameObject);
        rRow.SetActive(true);
        var rLabel = rRow.GetChild(0).GetComponent<ITextHolder>();
        if (rLabel != null) rLabel.Text = _name;
        var rPanel = rRow.Parent?.Parent?.Parent?.Parent;
        for (int i = 1; i <= 2 && i < rRow.ChildCount; i++)
        {
            var rButton = rRow.GetChild(i).GetComponent<EditorMenu>();
            if (rButton != null) rButton.gListMenu = rPanel;
        }
        return rRow;
    }

    private static string textOf(GameObject _field) => _field?.GetComponent<ITextHolder>()?.Text ?? "";
}
