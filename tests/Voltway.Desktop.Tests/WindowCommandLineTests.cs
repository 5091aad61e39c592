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

    // A blank folder used to end quietly in the player's own folder.
    [Theory]
    [InlineData("shot", "--level", "1", "--out", "x.png", "--data-dir", "")]
    [InlineData("bench", "--window", "--data-dir", " ")]
    [InlineData("--data-dir", "")]
    public void ABlankDataFolderIsRefusedBeforeAnyWindowOpens(params string[] args)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, CommandLineApp.Run(args));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Equal("voltway: --data-dir needs a folder name", error.ToString().TrimEnd('\n', '\r'));
    }
}
