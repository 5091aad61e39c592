using Voltway.Headless.CommandLine;

namespace Voltway.Tests.CommandLine;

[Collection("Process state")]
public class CommandLineTests
{
    [Theory]
    [InlineData("bogus")]
    [InlineData("designs --bogus")]
    [InlineData("play --level")]
    [InlineData("play --level x")]
    [InlineData("play")]
    [InlineData("play --level 1 --design 72.8.8.12")]
    [InlineData("play --level 0")]
    [InlineData("play --level 1 --toggle seven")]
    [InlineData("play --level 1 --seconds -1")]
    // Numbers without a bound used to run for ever.
    [InlineData("play --level 1 --tap-start 1e308")]
    [InlineData("play --level 1 --seconds 1e308")]
    [InlineData("play --level 99999999")]
    [InlineData("play --level 1 --stars -1")]
    [InlineData("solve --level 2 --seconds 1e308")]
    [InlineData("grid extra")]
    public void UnusableCommandLinesExitWithStatusTwo(string commandLine)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, HeadlessCommands.Table.Run(commandLine.Split(' ')));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.StartsWith("voltway: ", error.ToString());
    }

    [Fact]
    public void PlayOptionsKeepTogglesInOrderAndDefaults()
    {
        var args = ParsedArgs.Parse(new[] { "play", "--level", "81", "--toggle", "48", "--toggle", "109" },
            name => name == "play" ? HeadlessCommands.Play : null);
        var options = PlayCommand.ReadOptions(args);
        Assert.Equal(81, options.Level);
        Assert.Equal(new[] { 48, 109 }, options.Toggles);
        Assert.Equal(1.0, options.TapStart);
        Assert.Equal(20, options.Seconds);
        Assert.False(options.Hint);
    }
}
