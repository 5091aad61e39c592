namespace Voltway.Engine;

/// <summary>Where the player's data (preferences, saves, log) lives.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "VOLTWAY_DATA_DIR";

    /// <summary>
    /// The --data-dir option when given, else VOLTWAY_DATA_DIR, else the platform's place for
    /// application data: $XDG_DATA_HOME/voltway or ~/.local/share/voltway on Linux,
    /// LocalApplicationData/Voltway elsewhere. Always a full path; the folder may not exist yet.
    /// A blank option is refused: falling back would put a run meant for another folder in the player's.
    /// </summary>
    public static string Resolve(string dataDirOption)
    {
        if (dataDirOption != null)
        {
            if (string.IsNullOrWhiteSpace(dataDirOption)) throw new ArgumentException("A blank data folder names no folder.", nameof(dataDirOption));
            return Path.GetFullPath(dataDirOption);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        if (OperatingSystem.IsLinux())
        {
            // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
            var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(dataHome) || !Path.IsPathFullyQualified(dataHome))
            {
                dataHome = Path.Combine(FolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }
            return Path.GetFullPath(Path.Combine(dataHome, "voltway"));
        }

        return Path.GetFullPath(Path.Combine(FolderPath(Environment.SpecialFolder.LocalApplicationData), "Voltway"));
    }

    // Without DoNotVerify a folder that does not exist yet comes back as "", which would put the
    // player's data in whatever the current folder happens to be.
    private static string FolderPath(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
}
