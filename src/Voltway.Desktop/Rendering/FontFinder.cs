namespace Voltway.Desktop.Rendering;

/// <summary>
/// Finds a TrueType font on the system for the game's text: DejaVu Sans where it is installed,
/// else a common sans-serif. <c>VOLTWAY_FONT</c> names a file to use instead (or "none" for
/// raylib's own font). Null when nothing fits: the renderer then falls back to raylib's font.
/// </summary>
public static class FontFinder
{
    private static readonly string[] RegularNames =
        { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf", "Helvetica.ttc" };

    private static readonly string[] BoldNames =
        { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf" };

    /// <summary>Folders fonts are usually installed in, most specific first.</summary>
    public static IEnumerable<string> SystemFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts/truetype/dejavu";
        yield return "/usr/share/fonts/TTF";
        yield return "/usr/share/fonts/dejavu";
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts/Supplemental";
        yield return "/System/Library/Fonts";
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return windows;
    }

    public static string FindRegular() => Find(RegularNames, SystemFolders(), Environment.GetEnvironmentVariable("VOLTWAY_FONT"));

    public static string FindBold()
    {
        string chosen = Environment.GetEnvironmentVariable("VOLTWAY_FONT");
        // A font named by the player is used for bold text too.
        if (!string.IsNullOrEmpty(chosen)) return Find(BoldNames, SystemFolders(), chosen);
        return Find(BoldNames, SystemFolders(), null);
    }

    /// <summary>The first of <paramref name="names"/> in the folders (searched to a few levels), or the override.</summary>
    public static string Find(IReadOnlyList<string> names, IEnumerable<string> folders, string overridePath)
    {
        if (!string.IsNullOrEmpty(overridePath))
            return overridePath == "none" || !File.Exists(overridePath) ? null : overridePath;
        var existing = folders.Where(Directory.Exists).ToList();
        foreach (string name in names)
        {
            foreach (string folder in existing)
            {
                string direct = Path.Combine(folder, name);
                if (File.Exists(direct)) return direct;
            }
            foreach (string folder in existing)
            {
                string found = Search(folder, name, 3);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static string Search(string folder, string name, int depth)
    {
        if (depth == 0) return null;
        try
        {
            foreach (string sub in Directory.EnumerateDirectories(folder))
            {
                string direct = Path.Combine(sub, name);
                if (File.Exists(direct)) return direct;
                string deeper = Search(sub, name, depth - 1);
                if (deeper != null) return deeper;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we may not read holds nothing for us.
        }
        return null;
    }
}
