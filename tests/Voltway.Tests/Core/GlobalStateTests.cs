/*
 * Guards the static state that the whole game shares through Global: its initial values, its full
 * reset, and the partial resets done by gGameLoad and gSetLvl. The reset test works by reflection
 * over the public static fields: Describe takes a snapshot as text, Disturb changes each field,
 * and ResetState must bring every description back. The remaining tests name their fields and
 * compare exact values.
 */
using System.Reflection;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Core;

[Collection("Process state")]
public class GlobalStateTests
{
    private static readonly FieldInfo[] Fields = typeof(Global).GetFields(BindingFlags.Public | BindingFlags.Static);

    public GlobalStateTests() => FreshProcessState.Reset();

    [Fact]
    public void ResetStateRestoresEveryField()
    {
        // The count is pinned so that adding or removing a public static field fails here and
        // makes the maintainer look at ResetState and at this number.
        Assert.Equal(70, Fields.Length);
        // The snapshot is text and not references, because Disturb changes lists and tables in
        // place and a kept reference would change along with them.
        var fresh = Fields.ToDictionary(f => f.Name, f => Describe(f.GetValue(null)));

        foreach (var field in Fields) Disturb(field);
        Global.ResetState();

        foreach (var field in Fields)
            Assert.True(fresh[field.Name] == Describe(field.GetValue(null)), $"{field.Name} was not reset");
    }

    [Fact]
    public void ResetStateGivesFreshCollections()
    {
        // Holding the old references shows that the reset makes new objects rather than clearing
        // the old ones, so code that kept a list from before a reset no longer sees the live one.
        var tips = Global.gTipList;
        var table = Global.gNodeConnections;
        Global.ResetState();
        Assert.NotSame(tips, Global.gTipList);
        Assert.NotSame(table, Global.gNodeConnections);
        Assert.Equal(800, Global.gNodeConnections.GetLength(0));
        Assert.Equal(5, Global.gNodeConnections.GetLength(1));
    }

    // The initial values other Parts count on that are not a type's default.
    [Theory]
    [InlineData(nameof(Global.gSeedInterval), 7.571f)]
    [InlineData(nameof(Global.gLockCount), 2)]
    [InlineData(nameof(Global.gElectricCount), 18)]
    [InlineData(nameof(Global.gLockCountMax), 2)]
    [InlineData(nameof(Global.gElectricCountMax), 18)]
    [InlineData(nameof(Global.glv), 1)]
    [InlineData(nameof(Global.gTutorialStep), 1)]
    [InlineData(nameof(Global.gIsIntroActive), true)]
    [InlineData(nameof(Global.gLvlGroup), 1)]
    [InlineData(nameof(Global.gPrefDesings), "Desings1")]
    [InlineData(nameof(Global.gDesignCurrent), "")]
    [InlineData(nameof(Global.gDesignLvl), "LvlDesign")]
    [InlineData(nameof(Global.gHintCount), 15)]
    [InlineData(nameof(Global.gSoundVolume), 1f)]
    [InlineData(nameof(Global.gMusicValue), 1f)]
    [InlineData(nameof(Global.gDesignHintSting), "")]
    [InlineData(nameof(Global.gEditorLongChooseType), Global.gObjectType.Switch)]
    public void FieldStartsWithItsInitialValue(string name, object expected)
    {
        Assert.Equal(expected, typeof(Global).GetField(name).GetValue(null));
    }

    [Fact]
    public void GameLoadResetsTheLevelAndFindsTheCamera()
    {
        var camera = new GameObject("Main Camera");
        var tip = new GameObject("Tip");
        // Each value set here differs from what the load must leave, so a field the load skips is
        // noticed. The tip and level 12 are set for the opposite reason: they must survive.
        Global.gTutorialStep = 4;
        Global.gTutorialOnAction = true;
        Global.gLedBlue = Global.gLedRed = Global.gLedWhite = 2;
        Global.gLevelScore = 7;
        Global.gMothPoints.Add(new GameObject("Rest"));
        Global.gHintCounter = 3;
        Global.gHintActive = true;
        Global.gTipList.Add(tip);
        Global.glv = 12;

        Global.gGameLoad();

        Assert.Same(camera, Global.gMainCam);
        Assert.Equal(1, Global.gTutorialStep);
        Assert.False(Global.gTutorialOnAction);
        Assert.Equal((0, 0, 0), (Global.gLedBlue, Global.gLedRed, Global.gLedWhite));
        Assert.Equal(0, Global.gLevelScore);
        Assert.Empty(Global.gMothPoints);
        Assert.Equal(0, Global.gHintCounter);
        Assert.False(Global.gHintActive);
        // The tips belong to the board, which the design loader empties, and the level stays.
        Assert.Equal(new[] { tip }, Global.gTipList);
        Assert.Equal(12, Global.glv);
    }

    [Fact]
    public void GameLoadWithoutACameraLeavesNone()
    {
        // The field holds a camera that the world no longer has after its reset, so the load must
        // overwrite it with null when its search finds nothing, not keep the stale object.
        Global.gMainCam = new GameObject("Main Camera");
        World.Reset();
        Global.gGameLoad();
        Assert.Null(Global.gMainCam);
    }

    /// <summary>
    /// The electric budget and its maximum both equal the number of tips, so an empty tip list
    /// gives zero rather than the initial 18. The lock count becomes 1 whatever the tips, in place
    /// of the initial 2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void SetLvlTakesTheBudgetFromTheTips(int tips)
    {
        for (int i = 0; i < tips; i++) Global.gTipList.Add(new GameObject("Tip"));
        Global.gSetLvl();
        Assert.Equal((1, tips, 1, tips), (Global.gLockCount, Global.gElectricCount, Global.gLockCountMax, Global.gElectricCountMax));
    }

    /// <summary>
    /// Count and value together fix the numbering: Robot at 44 of 45 is the last member, so
    /// inserting one before it shifts its value and fails the row. Dirt1 and Way pin places inside
    /// the range.
    /// </summary>
    [Theory]
    [InlineData(typeof(Global.gObjectType), 45, nameof(Global.gObjectType.Robot), 44)]
    [InlineData(typeof(Global.gObjectType), 45, nameof(Global.gObjectType.Dirt1), 14)]
    [InlineData(typeof(Global.gObjectType), 45, nameof(Global.gObjectType.Way), 42)]
    [InlineData(typeof(Global.gSoundType), 24, nameof(Global.gSoundType.Explosition1), 17)]
    [InlineData(typeof(Global.gSoundType), 24, nameof(Global.gSoundType.MusicPart3), 23)]
    [InlineData(typeof(Global.gCopyPointSide), 8, nameof(Global.gCopyPointSide.BottomMargin), 7)]
    [InlineData(typeof(Global.gExplotionType), 3, nameof(Global.gExplotionType.Large), 2)]
    public void EnumerationsKeepTheirValues(Type type, int count, string name, int value)
    {
        Assert.Equal(count, Enum.GetValues(type).Length);
        Assert.Equal(value, Convert.ToInt32(Enum.Parse(type, name)));
    }

    /// <summary>
    /// Gives a field a value other than its initial one. Collections are changed in place and
    /// return early; other fields are replaced by type. A field of a type not listed throws, as
    /// does a collection field that is null, so a new kind of field needs a case here before the
    /// reset test can cover it.
    /// </summary>
    private static void Disturb(FieldInfo field)
    {
        object value = field.GetValue(null);
        switch (value)
        {
            case List<GameObject> list: list.Add(new GameObject("Stray")); return;
            case string[,] table: table[0, 0] = "stray"; return;
        }
        object other = field.FieldType switch
        {
            var t when t == typeof(int) => 12345,
            var t when t == typeof(float) => 0.25f,
            var t when t == typeof(bool) => !(bool)value,
            var t when t == typeof(string) => "stray",
            var t when t == typeof(GameObject) => new GameObject("Stray"),
            var t when t == typeof(Global.gObjectType) => Global.gObjectType.Robot,
            _ => throw new InvalidOperationException($"No way to disturb {field.Name} of {field.FieldType}"),
        };
        field.SetValue(null, other);
    }

    // A value as text, so lists and tables compare by content.
    private static string Describe(object value) => value switch
    {
        null => "null",
        List<GameObject> list => "list of " + list.Count,
        string[,] table => $"table {table.GetLength(0)}x{table.GetLength(1)}, {table.Cast<string>().Count(s => s != null)} set",
        string s => "\"" + s + "\"",
        _ => value.ToString(),
    };
}
