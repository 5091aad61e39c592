/*
 * Runs the generate command in process and compares its output with designs taken straight from
 * GeneratorBoard. The generator draws from a random state shared by the process, so both ways must
 * start from a reset session and the same seed. Run gives the exit status, the output and the
 * error text, and Expected makes the design to compare with.
 */
using Voltway.Content.Board;
using Voltway.Headless.CommandLine;

namespace Voltway.Tests.Generator;

/// <summary><c>voltway generate</c>: one line, the design the generator makes from the given random state.</summary>
[Collection("Process state")]
public class GenerateCommandTests
{
    public GenerateCommandTests() => FreshProcessState.Reset();

    /// <summary>
    /// Splits at each single space, so a test's command line cannot hold quoted arguments or
    /// doubled spaces.
    /// </summary>
    private static CommandOutput Run(string commandLine) => CommandOutput.Run(commandLine.Split(' '));

    private static string Expected(int level, float seed)
    {
        // The command has already used the random state, so it is reset and seeded again before
        // generating. Generating first would give another design.
        FreshProcessState.Reset();
        GeneratorProbe.StartRandom(seed);
        return GeneratorBoard.Generate(level);
    }

    /// <summary>
    /// The first row shows the seed used when none is given, 7.571.
    /// </summary>
    [Theory]
    [InlineData("generate 101", 101, 7.571f)]
    [InlineData("generate 140 --seed 123.5", 140, 123.5f)]
    public void PrintsTheDesignOfTheLevelOnOneLine(string commandLine, int level, float seed)
    {
        var (status, output, _) = Run(commandLine);

        Assert.Equal(0, status);
        Assert.Equal(Expected(level, seed) + "\n", output);
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ACountGoesOnThroughTheNextLevelsWithTheRandomStateCarriedOn()
    {
        var (status, output, _) = Run("generate 101 --count 3 --solve");

        FreshProcessState.Reset();
        GeneratorProbe.StartRandom(7.571f);
        // One seeding serves all three levels, so each design depends on the ones before it. They
        // must be generated in level order and once each, which ToList makes sure of.
        var designs = Enumerable.Range(101, 3).Select(GeneratorBoard.Generate).ToList();
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, status);
        Assert.Equal(3, lines.Length);
        for (int i = 0; i < 3; i++)
        {
            // With these options a line has tab-separated fields, with the level first and the
            // design last.
            var fields = lines[i].Split('\t');
            Assert.Equal((101 + i).ToString(), fields[0]);
            Assert.Contains(fields[1], new[] { "0", "1", "3" });
            Assert.Equal(designs[i], fields[2]);
        }
    }

    [Fact]
    public void TheSeedChangesTheDesign()
    {
        Assert.NotEqual(Run("generate 101").Out, Run("generate 101 --seed 2").Out);
    }

    /// <summary>
    /// Covers missing, extra and unreadable arguments and values out of range. In the last row the
    /// second level would be past the largest int.
    /// </summary>
    [Theory]
    [InlineData("generate")]
    [InlineData("generate 0")]
    [InlineData("generate x")]
    [InlineData("generate 101 102")]
    [InlineData("generate 101 --seed")]
    [InlineData("generate 101 --seed -1")]
    [InlineData("generate 101 --seed 2e9")]
    [InlineData("generate 101 --seed nan")]
    [InlineData("generate 101 --count 0")]
    [InlineData("generate 2147483647 --count 2")]
    public void UnusableCommandLinesExitWithStatusTwo(string commandLine)
    {
        var (status, output, error) = Run(commandLine);

        Assert.Equal(2, status);
        // Nothing may be printed before the arguments are rejected, so a caller reading the output
        // never gets part of a result.
        Assert.Equal("", output);
        Assert.StartsWith("voltway: ", error);
    }
}
