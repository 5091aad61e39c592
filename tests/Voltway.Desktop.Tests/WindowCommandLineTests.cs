using Voltway.Desktop.CommandLine;

namespace Voltway.Tests.Desktop;

/// <summary>The window's own command line: what it cannot act on exits with status 2 before any window opens.</summary>
[Collection("Process state")]
public class WindowCommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level 0")]
    [InlineData("--level x")]
    [InlineData("shot --bogus")]
    [InlineData("bench --window --frames 0")]
    public void UnusableCommandLinesExitWithStatusTwo(string commandLine)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, CommandLineApp.Run(commandLine.Split(' ')));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.StartsWith("voltway: ", error.ToString());
    }
}
