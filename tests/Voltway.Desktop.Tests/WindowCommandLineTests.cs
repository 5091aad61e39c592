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
    [InlineData("bench --window --bare --frames 3")]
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

    // The bare window is answered before the game's command line is built; anything more than a
    // size goes to that command line (and is refused there).
    [Theory]
    [InlineData("bench --window --bare", true)]
    [InlineData("bench --bare --window --size 640x480", true)]
    [InlineData("bench --window --size 640x480 --bare", true)]
    [InlineData("bench --window --bare --frames 3", false)]
    [InlineData("bench --bare", false)]
    [InlineData("bench --window --bare --bare", false)]
    [InlineData("bench --window --bare --size", false)]
    [InlineData("shot --window --bare", false)]
    public void OnlyTheBareWindowsOwnCommandLineOpensIt(string commandLine, bool bare)
    {
        Assert.Equal(bare, Voltway.Desktop.Bench.BareWindow.IsAsked(commandLine.Split(' ')));
    }
}
