namespace Voltway.Engine;

/// <summary>What an ad load asks for; the default request asks for any ad.</summary>
public sealed class AdRequest
{
    /// <summary>Keywords that narrow the ads offered; none by default.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();

    public static AdRequest CreateDefault() => new();
}
