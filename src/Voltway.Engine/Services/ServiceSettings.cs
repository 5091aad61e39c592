using System.Text.Json;

namespace Voltway.Engine;

/// <summary>
/// The identifiers and tuning of the outside services: configuration, not code. Read from
/// "settings.json" in the data directory when the program starts; any value the file leaves out
/// keeps its default. The defaults name the local stand-ins, which need no account.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few hundred bytes; anything past this is not one.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The leaderboard that receives the player's progress.</summary>
    public string LeaderboardId { get; init; } = "local-leaderboard-progress";

    /// <summary>
    /// The online leaderboard server's address ("leaderboardUrl"), such as "https://leaderboard.example.org/";
    /// without it the local leaderboard of this machine is used.
    /// </summary>
    public string? LeaderboardUrl { get; init; }

    /// <summary>
    /// The name the online leaderboard shows for this player ("playerName"); the system user name
    /// when unset. It is public, so a player may prefer another.
    /// </summary>
    public string? PlayerName { get; init; }

    /// <summary>The address as a URI ending in "/", or null when there is none.</summary>
    public Uri? LeaderboardServer => string.IsNullOrWhiteSpace(LeaderboardUrl) ? null
        : new Uri(LeaderboardUrl.EndsWith('/') ? LeaderboardUrl : LeaderboardUrl + "/", UriKind.Absolute);

    /// <summary>The advertising account's application identifier.</summary>
    public string AdAppId { get; init; } = "local-ad-application";

    public string RewardedUnitId { get; init; } = "local-ad-unit-rewarded";

    public string InterstitialUnitId { get; init; } = "local-ad-unit-interstitial";

    /// <summary>Chance (0 to 1) that the local advertising stand-in fails to load an ad, as a real network sometimes has no fill.</summary>
    public double AdFailChance { get; init; } = 0.05;

    /// <summary>Seed of the stand-in's failures; null draws a new one each run.</summary>
    public int? AdSeed { get; init; }

    /// <summary>Real seconds the advertising stand-in takes to "load" an ad.</summary>
    public double AdLoadSeconds { get; init; } = 1.5;

    /// <summary>Game seconds a rewarded video runs before it has been watched to the end.</summary>
    public double RewardedVideoSeconds { get; init; } = 15;

    /// <summary>Game seconds before an interstitial can be closed.</summary>
    public double InterstitialSeconds { get; init; } = 5;

    /// <summary>Real seconds the local game services take to answer, as a server would.</summary>
    public double GameServicesAnswerSeconds { get; init; } = 0.4;

    /// <summary>The scene the local game services load to show the leaderboard.</summary>
    public string LeaderboardScene { get; init; } = "LeaderBoard";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads the settings file of <paramref name="directory"/>; a missing file gives the defaults, and so
    /// does an unreadable one, which is reported and left as it is for the player to fix.
    /// </summary>
    public static ServiceSettings Load(string directory)
    {
        if (directory == null) return new ServiceSettings();
        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) return new ServiceSettings();
        try
        {
            var bytes = RegularFile.Read(path, MaxFileBytes);
            var settings = JsonSerializer.Deserialize<ServiceSettings>(ByteOrderMark.Skip(bytes).Span, Options) ?? new ServiceSettings();
            var problem = settings.Problem();
            if (problem == null) return settings;
            Log.Warn($"Settings: {path} ignored ({problem})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warn($"Settings: {path} could not be read ({e.Message}); the defaults are used");
        }
        return new ServiceSettings();
    }

    private string? Problem()
    {
        if (string.IsNullOrWhiteSpace(LeaderboardId) || string.IsNullOrWhiteSpace(AdAppId)
            || string.IsNullOrWhiteSpace(RewardedUnitId) || string.IsNullOrWhiteSpace(InterstitialUnitId))
            return "an identifier is empty";
        if (!string.IsNullOrWhiteSpace(LeaderboardUrl)
            && !(Uri.TryCreate(LeaderboardUrl, UriKind.Absolute, out var server) && (server.Scheme == Uri.UriSchemeHttps || server.Scheme == Uri.UriSchemeHttp)))
            return "leaderboardUrl must be an http:// or https:// address";
        if (!(AdFailChance >= 0 && AdFailChance <= 1)) return "AdFailChance must be between 0 and 1";
        if (!(AdLoadSeconds >= 0) || !(GameServicesAnswerSeconds >= 0) || !(RewardedVideoSeconds >= 0) || !(InterstitialSeconds >= 0))
            return "a time is negative";
        return null;
    }
}
