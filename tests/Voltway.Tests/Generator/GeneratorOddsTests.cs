/*
 * Checks the generator's small decisions one at a time: which list a drawn number puts a cell in,
 * when two cells count as far apart, and how a list becomes design text. The odds tests first call
 * NextDraw, which searches for a seed whose next draw is the wanted number, then call the method
 * and read its private list. The text tests empty gSaveString first, since the token writers add
 * to its end.
 */
using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Generator;

/// <summary>The consumer and switch odds, the distance test and the tokens the generator writes.</summary>
[Collection("Process state")]
public class GeneratorOddsTests
{
    /// <summary>
    /// Made anew for each test case, so the lists start empty.
    /// </summary>
    private readonly GeneratorProbe _probe = new();

    /// <summary>
    /// Draws 1 to 30 fall into six bands of five, one for each list, and 31 to 100 add nothing, so
    /// 30 draws in 100 give a consumer. The rows take both ends of each band.
    /// </summary>
    [Theory]
    [InlineData(1, "gRedLedList")]
    [InlineData(5, "gRedLedList")]
    [InlineData(6, "gBlueLedList")]
    [InlineData(10, "gBlueLedList")]
    [InlineData(11, "gWhiteLedList")]
    [InlineData(15, "gWhiteLedList")]
    [InlineData(16, "gAmpulList")]
    [InlineData(20, "gAmpulList")]
    [InlineData(21, "gAmpul2List")]
    [InlineData(25, "gAmpul2List")]
    [InlineData(26, "gMachine1List")]
    [InlineData(30, "gMachine1List")]
    [InlineData(31, null)]
    [InlineData(100, null)]
    public void ObjectOddsPutsTheCellInTheListItsDrawFallsIn(int draw, string expectedList)
    {
        string[] lists = { "gRedLedList", "gBlueLedList", "gWhiteLedList", "gAmpulList", "gAmpul2List", "gMachine1List" };
        var cell = _probe.Cell(10, 10);
        // The range must be the one ObjectOdds draws from, with 101 left out, or the forced number
        // would not come out.
        GeneratorProbe.NextDraw(1, 101, draw);

        _probe.Generator.ObjectOdds(cell);

        // Looks at all six lists, so a cell that also landed in a second one fails.
        foreach (string list in lists)
            Assert.Equal(list == expectedList ? new[] { cell } : Array.Empty<GameObject>(), _probe.List(list));
    }

    [Fact]
    public void ObjectOddsAddsACellAgainWithoutLookingForIt()
    {
        // Draws 3 and 4 both fall in the red band. The state is set again before the second call
        // because the first draw moved it on.
        var cell = _probe.Cell(10, 10);
        GeneratorProbe.NextDraw(1, 101, 3);
        _probe.Generator.ObjectOdds(cell);
        GeneratorProbe.NextDraw(1, 101, 4);
        _probe.Generator.ObjectOdds(cell);

        Assert.Equal(new[] { cell, cell }, _probe.List("gRedLedList"));
    }

    /// <summary>
    /// Fifteen draws in 100 make a switch; 15 and 16 are the two sides of the limit.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(100, false)]
    public void SwitchOddAddsTheCellForDrawsUpToFifteen(int draw, bool added)
    {
        var cell = _probe.Cell(10, 10);
        GeneratorProbe.NextDraw(1, 101, draw);

        _probe.Generator.SwitchOdd(cell);

        Assert.Equal(added ? new[] { cell } : Array.Empty<GameObject>(), _probe.List("gSwitchList"));
    }

    /// <summary>
    /// Each axis is tested alone and exactly 3 still counts as near: (-3, -3) is false although the
    /// straight distance is about 4.24.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, false)]
    [InlineData(0f, 3f, false)]
    [InlineData(-3f, -3f, false)]
    [InlineData(3.5f, 0f, true)]
    [InlineData(0f, -3.5f, true)]
    [InlineData(4f, 4f, true)]
    public void DistanceControlIsTrueOnlyBeyondThreeUnitsOnAnAxis(float dx, float dy, bool expected)
    {
        var center = GameObject.CreateTemplate("Center");
        center.LocalPosition = new Vector3(2f, -1f, 0f);
        var other = GameObject.CreateTemplate("Other");
        // The z component is not compared.
        other.LocalPosition = new Vector3(2f + dx, -1f + dy, 9f);

        Assert.Equal(expected, _probe.Generator.DistanceControl(center, other));
    }

    /// <summary>
    /// Dirt1 and Way have no code here, so their token is the bare cell number and a space, without
    /// a dot.
    /// </summary>
    [Theory]
    [InlineData(Global.gObjectType.Switch, "12.0 ")]
    [InlineData(Global.gObjectType.SwitchOpen, "12.10 ")]
    [InlineData(Global.gObjectType.Tip, "12.12 ")]
    [InlineData(Global.gObjectType.Machine1, "12.39 ")]
    [InlineData(Global.gObjectType.RobotWay, "12.41 ")]
    [InlineData(Global.gObjectType.Robot, "12.42 ")]
    [InlineData(Global.gObjectType.Dirt1, "12 ")]
    [InlineData(Global.gObjectType.Way, "12 ")]
    public void GSaveWritesTheCellIndexTheKindsCodeAndASpace(Global.gObjectType kind, string expected)
    {
        _probe.Set("gSaveString", "");

        _probe.Generator.gSave(kind, _probe.Board.GetChild(12));

        Assert.Equal(expected, _probe.Get<string>("gSaveString"));
    }

    [Fact]
    public void CreateDesignStringWritesEveryEntryInListOrderDuplicatesIncluded()
    {
        _probe.Set("gSaveString", "");
        var board = _probe.Board;

        // Cell 7 stands before 3 and comes twice, so sorting or dropping repeats would change the
        // text.
        _probe.Generator.CreateDesignString(new List<GameObject> { board.GetChild(7), board.GetChild(3), board.GetChild(7) }, Global.gObjectType.LedBlue);

        Assert.Equal("7.4 3.4 7.4 ", _probe.Get<string>("gSaveString"));
    }
}
