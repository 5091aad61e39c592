namespace Voltway.Headless.CommandLine;

/// <summary>One command of the command line: its usage line, its options (true: takes a value) and its action.</summary>
public sealed record CommandInfo(
    string Name,
    string Usage,
    string Summary,
    IReadOnlyDictionary<string, bool> Options,
    Func<ParsedArgs, int> Run);
