using Voltway.Headless.CommandLine;

namespace Voltway.Tests.CommandLine;

[Collection("Process state")]
public class SolveCommandTests
{
    [Theory]
    [InlineData("--level 2", "toggles=74")]
    // A generated level: solved on the board its scene builds, then won in that scene.
    [InlineData("--level 101", "toggles=")]
    public void SolveFindsTheTapsAndWinsWithThemInTheScene(string level, string firstLine)
    {
        FreshProcessState.Reset();
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        int status;
        try
        {
            status = HeadlessCommands.Table.Run(("solve " + level).Split(' '));
        }
        finally
        {
            Console.SetOut(previous);
        }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, status);
        Assert.StartsWith(firstLine, lines[0]);
        Assert.StartsWith("outcome=won stars=3", lines[1]);
    }

    [Fact]
    public void ADesignWithoutAWinIsUnsolved()
    {
        FreshProcessState.Reset();
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            // The lamp stands two cells from the start, and a budget of two powers only one cell beyond it.
            Assert.Equal(1, HeadlessCommands.Table.Run(new[] { "solve", "--design", "72.6.8.12 73.7.8.12 78.8.8" }));
        }
        finally
        {
            Console.SetOut(previous);
        }
        Assert.Equal("outcome=unsolved", output.ToString().Trim());
    }
}
