namespace Voltway.Headless.CommandLine;

/// <summary>
/// One command of the command line: its name ("" for the program alone), the form of its
/// arguments where options go together (<c>(--level N | --design TEXT)</c>; the other options
/// follow as <c>[--name VALUE]</c>), a one-line summary for the list of commands, the longer
/// description of <c>COMMAND --help</c> and the README, its options and its action.
/// </summary>
public sealed record Command(
    string Name,
    string Form,
    string Summary,
    string Description,
    IReadOnlyList<CommandOption> Options,
    Func<ParsedArgs, int> Run)
{
    /// <summary>Asks for the command's help; every command takes it.</summary>
    public static readonly CommandOption Help = new("--help", null, "print this command's options and exit");

    /// <summary>The option called <paramref name="name"/>, or null when the command has none by that name.</summary>
    public CommandOption Option(string name) =>
        name == Help.Name ? Help : Options.FirstOrDefault(o => o.Name == name);

    /// <summary>
    /// The usage line: <c>voltway</c>, the name, the form, then every option the form does not
    /// name, in the table's order.
    /// </summary>
    public string Usage
    {
        get
        {
            var parts = new List<string> { "voltway" };
            if (Name.Length > 0) parts.Add(Name);
            if (Form.Length > 0) parts.Add(Form);
            foreach (var o in Options)
                if (!NamedInForm(o.Name)) parts.Add("[" + o.Synopsis + "]" + (o.Repeats ? "..." : ""));
            return string.Join(" ", parts);
        }
    }

    /// <summary>Whether the form already shows the option (as a whole word: "--level" is not in "--levels").</summary>
    public bool NamedInForm(string option)
    {
        for (int at = Form.IndexOf(option, StringComparison.Ordinal); at >= 0; at = Form.IndexOf(option, at + 1, StringComparison.Ordinal))
        {
            int end = at + option.Length;
            if (end == Form.Length || !(char.IsLetterOrDigit(Form[end]) || Form[end] == '-')) return true;
        }
        return false;
    }
}
