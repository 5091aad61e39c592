using Voltway.Desktop.CommandLine;
using Voltway.Headless.CommandLine;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The help comes from the program's one table of commands and options: <c>--help</c> lists
/// every command, <c>COMMAND --help</c> every option of that command, and the README's table
/// is the one the table makes.
/// </summary>
[Collection("Process state")]
public class CommandHelpTests
{
    public static TheoryData<string> CommandNames()
    {
        var names = new TheoryData<string>();
        foreach (var c in CommandLineApp.Table.Commands) names.Add(c.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(CommandNames))]
    public void EveryCommandsHelpShowsItsUsageAndEachOfItsOptions(string name)
    {
        var command = CommandLineApp.Table.Find(name);
        var args = name.Length == 0 ? new[] { "--help" } : new[] { name, "--help" };
        var run = CommandOutput.Of(() => CommandLineApp.Run(args));
        Assert.Equal(0, run.Status);
        Assert.Equal("", run.Error);
        if (name.Length == 0)
        {
            // The program's own help is the list of every command.
            Assert.StartsWith(CommandTable.Title, run.Out);
            foreach (var c in CommandLineApp.Table.Commands) Assert.Contains("  " + c.Usage + "\n      " + c.Summary + "\n", run.Out);
            return;
        }
        Assert.StartsWith("usage: " + command.Usage + "\n", run.Out);
        foreach (var o in command.Options.Append(Command.Help))
            Assert.Matches(@"\n  " + System.Text.RegularExpressions.Regex.Escape(o.Synopsis) + @" +" + System.Text.RegularExpressions.Regex.Escape(o.Help), run.Out);
    }

    [Fact]
    public void EveryOptionAndFormOfTheTableIsShownOnItsUsageLine()
    {
        foreach (var c in CommandLineApp.Table.Commands)
        {
            Assert.Equal(c.Options.Count, c.Options.Select(o => o.Name).Distinct().Count());
            foreach (var o in c.Options) Assert.Contains(o.Name, c.Usage);
            // What the form names must be an option of the command, or the parser would refuse it.
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(c.Form, @"--[a-z-]+"))
                Assert.NotNull(c.Option(m.Value));
        }
    }

    [Fact]
    public void TheReadmesCommandTableIsTheOneTheProgramMakes()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).Replace("\r\n", "\n");
        int section = readme.IndexOf("\n## Command line\n", StringComparison.Ordinal);
        Assert.True(section >= 0, "the README has no command line section");
        int start = readme.IndexOf("\n|", section, StringComparison.Ordinal) + 1;
        int end = readme.IndexOf("\n\n", start, StringComparison.Ordinal);
        string table = readme[start..(end + 1)];
        string expected = CommandLineApp.Table.ReadmeTable();
        Assert.True(expected == table, "the README's command table differs from the program's; put this in its place:\n" + expected);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Voltway.sln"))) return dir.FullName;
        throw new InvalidOperationException("no Voltway.sln above " + AppContext.BaseDirectory);
    }
}
