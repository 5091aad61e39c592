/*
 * Runs the command table in process and checks the exit status, output and error text of edit,
 * designs, code and play. Every call gets the same data folder, so a design saved by one call can
 * be listed or loaded by the next within a test. Status 1 marks a request that was understood but
 * refused, and status 2 an option value that could not be used.
 */
using Voltway.Game;
using Voltway.Headless.CommandLine;

namespace Voltway.Tests.Editor;

/// <summary>The editor from the command line: edit, code, designs --saved, and --code on play.</summary>
[Collection("Process state")]
public sealed class EditorCommandTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, so saves from one test never show up in another's
    /// list.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "voltway-edit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The folder option is appended last, so the tests write only the arguments they are about.
    /// </summary>
    private CommandOutput Run(params string[] args) =>
        CommandOutput.Of(() => HeadlessCommands.Table.Run(args.Concat(new[] { "--data-dir", _folder }).ToArray()));

    [Fact]
    public void EditPlacesARunSavesAndTheSavedDesignsListIt()
    {
        var made = Run("edit", "--place", "78=Start", "--run", "72-83=Path", "--place", "81=LedWhite", "--place", "83=Victory", "--save", "Row");
        Assert.Equal(0, made.Status);
        // Tokens come out in order of cell number, not in the order of the options. Cell 83 ends
        // the run as a path cell and is then made Victory, so it is saved as 83.6.8 and not
        // 83.8.8.
        Assert.Equal("72.8.8 74.8.8 78.7.8 80.8.8 81.5.8 82.8.8 83.6.8 \n", made.Out);

        var listed = Run("designs", "--saved");
        Assert.Equal("Row\t72.8.8 74.8.8 78.7.8 80.8.8 81.5.8 82.8.8 83.6.8 \n", listed.Out);

        var changed = Run("edit", "--load", "Row", "--remove", "81", "--save", "Row2", "--delete", "Row");
        Assert.Equal("72.8.8 74.8.8 78.7.8 80.8.8 82.8.8 83.6.8 \n", changed.Out);
        // Row was deleted in the same command that saved Row2, so only the new name is listed.
        Assert.Equal("Row2\t72.8.8 74.8.8 78.7.8 80.8.8 82.8.8 83.6.8 \n", Run("designs", "--saved").Out);
    }

    [Theory]
    [InlineData("bad name", "Save name can not contain spaces")]
    [InlineData("ScoreTotal", "Save name \"ScoreTotal\" is used by the game")]
    public void EditRefusesANameAndStoresNothing(string name, string reason)
    {
        var refused = Run("edit", "--place", "5=Ampul", "--save", name);
        Assert.Equal(1, refused.Status);
        Assert.Contains(reason, refused.Error);
        // The list is read by a separate command, which shows that the refused name left nothing
        // in the folder.
        Assert.Equal("", Run("designs", "--saved").Out);
    }

    [Theory]
    [InlineData("--place", "5=Lamp", "no kind \"Lamp\"")]
    [InlineData("--place", "616=Ampul", "a cell from 0 to 615")]
    [InlineData("--run", "5=Path", "FROM-TO=KIND")]
    public void EditRefusesWhatItCannotDo(string option, string value, string message)
    {
        var refused = Run("edit", option, value);
        Assert.Equal(2, refused.Status);
        Assert.Contains(message, refused.Error);
    }

    [Fact]
    public void ARunOfAKindThatMakesNoRunSaysSo()
    {
        // The option is well formed, so this is status 1, unlike the malformed run 5=Path above,
        // which gives 2.
        var refused = Run("edit", "--run", "72-83=Start");
        Assert.Equal(1, refused.Status);
        Assert.Contains("runs are of path cells", refused.Error);
    }

    [Fact]
    public void CodeRoundTripsAndPlayTakesACode()
    {
        string design = BuiltInDesigns.For(1);
        var code = Run("code", "--design", design);
        Assert.Equal(0, code.Status);
        string text = code.Out.TrimEnd('\n');
        Assert.Equal(design + "\n", Run("code", "--decode", text).Out);
        // The editor ends every token with a space and the built-in design has none at its end,
        // hence the extra space here but not after decoding.
        Assert.Equal(design + " \n", Run("edit", "--code", text).Out);

        var played = Run("play", "--code", text);
        Assert.Equal(0, played.Status);
        Assert.StartsWith("outcome=won", played.Out);

        var cut = Run("code", "--decode", text[..^2]);
        Assert.Equal(1, cut.Status);
        Assert.Contains("The code is cut short", cut.Error);
        // The same shortened code gives status 2 here and 1 from decoding: for play it is a bad
        // option value, so the message also names the option.
        var badPlay = Run("play", "--code", text[..^2]);
        Assert.Equal(2, badPlay.Status);
        Assert.Contains("--code: The code is cut short", badPlay.Error);
    }
}
