using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Circuit;

[Collection("Process state")]
public class SwitchMechanismTests
{
    private const int Row = 10, Column = 10;

    private static (int, int) Beside(string side) => side switch
    {
        "Up" => (Row - 1, Column),
        "Down" => (Row + 1, Column),
        "Left" => (Row, Column - 1),
        _ => (Row, Column + 1),
    };

    // The second neighbour arrives a few steps after the first, so the contact order is fixed.
    private static CircuitBoard SwitchWith(string first, string second, string third = null)
    {
        var b = new CircuitBoard().Switch(Row, Column).Active(Beside(first)).Load(settle: false);
        b.Host.RunPhysicsSteps(3);
        b.Cell(Beside(second).Item1, Beside(second).Item2).SetActive(true);
        b.Host.RunPhysicsSteps(3);
        if (third != null)
        {
            b.Cell(Beside(third).Item1, Beside(third).Item2).SetActive(true);
            b.Host.RunPhysicsSteps(3);
        }
        b.Host.RunPhysicsSteps(30);
        return b;
    }

    [Theory]
    [InlineData("Down", "Up", 90)]
    [InlineData("Up", "Down", -90)]
    [InlineData("Left", "Right", 0)]
    [InlineData("Right", "Left", 180)]
    public void TheSecondOfTwoOppositeNeighboursTurnsTheMechanism(string first, string second, int degree)
    {
        var b = SwitchWith(first, second);
        var mechanism = b.Mechanism(Row, Column);
        Assert.NotNull(mechanism);
        Assert.True(mechanism.ActiveSelf);
        Assert.Same(b.Root, mechanism.Parent);
        Assert.True(System.Numerics.Vector3.Distance(CircuitBoard.CenterOf(b.Cell(Row, Column)).Position, mechanism.Position) < 1e-3f);
        Assert.True(CircuitBoard.SameRotation(Rotation.Euler(90, degree, 90), mechanism.LocalRotation));
        Assert.Same(b.Cell(Row, Column), mechanism.GetChildAt(0, 2, 0).GetComponent<LockClick>().gCircuit);
        // The glow waits for power.
        Assert.False(mechanism.GetChildAt(0, 0).ActiveSelf);
    }

    [Fact]
    public void TwoPerpendicularNeighboursMakeNoMechanism()
    {
        var b = SwitchWith("Down", "Right");
        Assert.Null(b.Mechanism(Row, Column));
        Assert.DoesNotContain(b.Root.Children, c => c.Name == "Switch");
    }

    [Fact]
    public void AThirdNeighbourHidesTheMechanism()
    {
        var b = SwitchWith("Left", "Right", third: "Up");
        var mechanism = b.Mechanism(Row, Column);
        Assert.NotNull(mechanism);
        Assert.False(mechanism.ActiveSelf);
    }

    [Fact]
    public void AStartSwitchNeverGetsAMechanism()
    {
        var b = new CircuitBoard().Start(Row, Column, 5).Switch(Row, Column).Row(Row, Column - 1, Column + 1).Load();
        Assert.Null(b.Mechanism(Row, Column));
    }

    [Fact]
    public void TheEditorPlacesTheEditorMechanism()
    {
        var b = new CircuitBoard().Switch(Row, Column).Row(Row, Column - 1, Column + 1).With(_ => Global.gEditor = true).Load();
        var mechanism = b.Mechanism(Row, Column);
        Assert.Equal("SwitchEditor", mechanism.Name);
        // Taps in the editor pass through to the cell below.
        Assert.Null(mechanism.GetComponentInChildren<PointerEvents>());
    }

    [Theory]
    [InlineData(14, true)]
    [InlineData(15, false)]
    public void FromLevelFifteenTheVictoryLampHidesTheCentreBelowIt(int level, bool shown)
    {
        var b = new CircuitBoard().Active((Row, Column), (Row + 1, Column))
            .With(x =>
            {
                Global.glv = level;
                x.P(Row, Column).gAchive = true;
            })
            .Load();
        Assert.Equal(shown, CircuitBoard.CenterOf(b.Cell(Row + 1, Column)).GetComponent<MeshRenderer>().Enabled);
    }
}
