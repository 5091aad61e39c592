using System.Globalization;

namespace Voltway.Headless.CommandLine;

/// <summary>
/// A command line split into its command and options. Every option is checked against the
/// command's list, so a typing error stops the program instead of being ignored.
/// </summary>
public sealed class ParsedArgs
{
    private readonly Dictionary<string, List<string>> _values = new();

    public string Command { get; }
    public IReadOnlyList<string> Positionals { get; }

    private ParsedArgs(string command, List<string> positionals)
    {
        Command = command;
        Positionals = positionals;
    }

    /// <summary>Splits <paramref name="args"/>; <paramref name="commandOf"/> finds the command a name stands for, or null.</summary>
    public static ParsedArgs Parse(string[] args, Func<string, Command> commandOf)
    {
        string command = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "";
        var known = commandOf(command) ?? throw new UsageException($"unknown command \"{command}\" (see --help)");
        var parsed = new ParsedArgs(command, new List<string>());
        var positionals = (List<string>)parsed.Positionals;
        for (int i = command.Length > 0 ? 1 : 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                positionals.Add(arg);
                continue;
            }
            var option = known.Option(arg);
            if (option == null)
                throw new UsageException(command.Length > 0
                    ? $"unknown option \"{arg}\" for \"{command}\" (see --help)"
                    : $"unknown option \"{arg}\" (see --help)");
            string value = "";
            if (option.TakesValue)
            {
                if (i + 1 >= args.Length) throw new UsageException($"option {arg} needs a value");
                value = args[++i];
            }
            if (!parsed._values.TryGetValue(arg, out var list)) parsed._values[arg] = list = new List<string>();
            list.Add(value);
        }
        return parsed;
    }

    public bool Has(string option) => _values.ContainsKey(option);

    public string Get(string option) => _values.TryGetValue(option, out var list) ? list[^1] : null;

    public IReadOnlyList<string> GetAll(string option) => _values.TryGetValue(option, out var list) ? list : Array.Empty<string>();

    public int? GetInt(string option)
    {
        string text = Get(option);
        if (text == null) return null;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw new UsageException($"option {option} needs a whole number, not \"{text}\"");
        return value;
    }

    public double? GetDouble(string option)
    {
        string text = Get(option);
        if (text == null) return null;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
            throw new UsageException($"option {option} needs a number, not \"{text}\"");
        return value;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, or null when not given.</summary>
    public int? GetInt(string option, int min, int max)
    {
        string text = Get(option);
        if (text == null) return null;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new UsageException($"option {option} needs a whole number from {min} to {max}, not \"{text}\"");
        return value;
    }

    /// <summary>
    /// A number from <paramref name="min"/> to <paramref name="max"/>, or null when not given. Every
    /// number has a bound: a game time of 1e308 would run for ever.
    /// </summary>
    public double? GetDouble(string option, double min, double max)
    {
        string text = Get(option);
        if (text == null) return null;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !(value >= min && value <= max))
            throw new UsageException($"option {option} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not \"{text}\"");
        return value;
    }

    public void RequireNoPositionals()
    {
        if (Positionals.Count > 0) throw new UsageException($"unexpected argument \"{Positionals[0]}\" (see --help)");
    }
}
