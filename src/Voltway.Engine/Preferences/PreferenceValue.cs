namespace Voltway.Engine;

internal enum PreferenceKind
{
    Int,
    Float,
    Text,
}

/// <summary>One stored preference: an int, a float or a text, tagged with which it is.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public PreferenceKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    /// <summary>The text of a text value; null for a number.</summary>
    public string? Text { get; }

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, 0f, null);

    // Every NaN becomes the one NaN the file can name, so what is kept in memory is what a reload gives.
    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, 0, float.IsNaN(value) ? float.NaN : value, null);

    // The file is UTF-8, which cannot carry a lone surrogate; clean it now rather than have every save fail its read-back check.
    public static PreferenceValue FromText(string? value) => new(PreferenceKind.Text, 0, 0f, UnicodeText.ReplaceUnpairedSurrogates(value ?? ""));

    public bool Equals(PreferenceValue other)
    {
        if (Kind != other.Kind) return false;
        return Kind switch
        {
            PreferenceKind.Int => Int == other.Int,
            // Compare bits: 0 and -0 differ and must both survive a save, which == would hide.
            PreferenceKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
    }

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), Text);

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => "int " + Int,
        PreferenceKind.Float => "float " + Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => "text \"" + Text + "\"",
    };
}
