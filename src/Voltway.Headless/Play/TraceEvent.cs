using System.Globalization;

namespace Voltway.Headless.Play;

/// <summary>One line of a play trace: game seconds, what happened, to which cell or with which text.</summary>
public readonly record struct TraceEvent(double Time, string Event, string Argument)
{
    public override string ToString()
    {
        string t = Time.ToString("0.00", CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(Argument) ? $"{t} {Event}" : $"{t} {Event} {Argument}";
    }
}
