using System.Text;

namespace Voltway.Headless.CommandLine;

/// <summary>
/// A program's commands: picks the one a command line names, checks its options, answers
/// <c>--help</c> and <c>help</c> from the same table, and reports a command line it cannot act
/// on in one line with status 2, and a data folder held by another copy of the game with status 3.
/// </summary>
public sealed class CommandTable
{
    public const string Title = "Voltway: a puzzle game about electric circuits.";

    public CommandTable(IEnumerable<Command> commands)
    {
        var list = commands.ToList();
        list.Add(new Command("help", "", "list the commands", "lists the commands; `voltway COMMAND --help` shows a command's options",
            Array.Empty<CommandOption>(), _ => Print(Overview())));
        Commands = list;
    }

    public IReadOnlyList<Command> Commands { get; }

    public Command Find(string name) => Commands.FirstOrDefault(c => c.Name == name);

    public int Run(string[] args)
    {
        try
        {
            var parsed = ParsedArgs.Parse(args, Find);
            DataDirOption.Check(parsed);
            var command = Find(parsed.Command);
            if (parsed.Has(Command.Help.Name)) return Print(command.Name.Length == 0 ? Overview() : HelpOf(command));
            return command.Run(parsed);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("voltway: " + e.Message);
            return 2;
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine("voltway: " + e.Message);
            return 3;
        }
        catch (IOException e)
        {
            // Most often the output itself: a full disk or a closed file behind standard output.
            // What a command was asked for and could not write is a failed run, told in one line.
            try
            {
                Console.Error.WriteLine("voltway: could not write: " + e.Message);
            }
            catch (IOException)
            {
            }
            return 1;
        }
    }

    /// <summary>What <c>voltway --help</c> prints: every command's usage line and summary.</summary>
    public string Overview()
    {
        var text = new StringBuilder();
        text.Append(Title).Append("\n\nCommands:\n");
        foreach (var c in Commands)
            text.Append("  ").Append(c.Usage).Append("\n      ").Append(c.Summary).Append('\n');
        text.Append("\nvoltway COMMAND --help shows what a command does and each of its options.\n");
        return text.ToString();
    }

    /// <summary>What <c>voltway COMMAND --help</c> prints: the usage line, the description and each option.</summary>
    public static string HelpOf(Command command)
    {
        var text = new StringBuilder();
        text.Append("usage: ").Append(command.Usage).Append("\n\n");
        string description = command.Description.Replace("`", "");
        text.Append(char.ToUpperInvariant(description[0])).Append(description, 1, description.Length - 1).Append(".\n");
        var options = command.Options.Append(Command.Help).ToList();
        int width = options.Max(o => o.Synopsis.Length);
        text.Append("\nOptions:\n");
        foreach (var o in options)
            text.Append("  ").Append(o.Synopsis.PadRight(width)).Append("  ").Append(o.Help).Append(o.Repeats ? " (may be repeated)" : "").Append('\n');
        return text.ToString();
    }

    /// <summary>The README's table of commands: each usage line and what the command does.</summary>
    public string ReadmeTable()
    {
        var text = new StringBuilder("| command | what it does |\n|---|---|\n");
        foreach (var c in Commands)
        {
            string usage = c.Usage["voltway".Length..].TrimStart();
            string cell = c.Name.Length == 0 ? "(none) `" + usage + "`" : "`" + usage + "`";
            text.Append("| ").Append(Cell(cell)).Append(" | ").Append(Cell(c.Description)).Append(" |\n");
        }
        return text.ToString();
    }

    // A table cell cannot hold a bare "|", not even inside code.
    private static string Cell(string text) => text.Replace("|", "\\|");

    private static int Print(string text)
    {
        Console.Out.Write(text);
        return 0;
    }
}
