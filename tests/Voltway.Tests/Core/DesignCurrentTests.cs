/*
 * Checks which preference key Global.gSetDesignCurrent selects for a level, and that the built-in
 * design is stored under that key.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Core;

[Collection("Process state")]
public class DesignCurrentTests
{
    public DesignCurrentTests()
    {
        FreshProcessState.Reset();
        Params.gDesignSetup();
    }

    /// <summary>
    /// An active editor turn keeps the key already chosen; otherwise the level decides and
    /// overwrites it, as "Old" becomes "LvlDesign" at level 81.
    /// </summary>
    [Theory]
    [InlineData(1, false, "", "LvlDesign")]
    [InlineData(81, false, "Old", "LvlDesign")]
    [InlineData(101, false, "", "AutoDesign")]
    [InlineData(1, true, "Saved", "Saved")]
    public void SetDesignCurrentChoosesTheDesignKey(int level, bool editorTurn, string before, string expected)
    {
        Global.glv = level;
        Global.gEditorTurnActive = editorTurn;
        Global.gDesignCurrent = before;

        Global.gSetDesignCurrent();

        Assert.Equal(expected, Global.gDesignCurrent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(81)]
    public void SetDesignCurrentStoresTheBuiltInDesign(int level)
    {
        Global.glv = level;
        Global.gSetDesignCurrent();
        Assert.Equal(BuiltInDesigns.For(level), Prefs.GetString("LvlDesign"));
    }
}
