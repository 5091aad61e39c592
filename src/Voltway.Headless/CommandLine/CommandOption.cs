namespace Voltway.Headless.CommandLine;

/// <summary>
/// One option of a command: its name, the name of the value it takes (null for a switch that
/// takes none), what it does, and whether it may be given more than once.
/// </summary>
public sealed record CommandOption(string Name, string Value, string Help, bool Repeats = false)
{
    public bool TakesValue => Value != null;

    /// <summary>The option as the usage line shows it: <c>--seconds S</c>, <c>--hint</c>.</summary>
    public string Synopsis => TakesValue ? Name + " " + Value : Name;
}
