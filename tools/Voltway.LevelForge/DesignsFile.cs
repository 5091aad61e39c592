/*
 * Builds the source text of a C# class that holds the designs, and finds the repository root that
 * RelativePath starts from. Source only returns the text and leaves saving it to the caller.
 */
using System.Text;
using Voltway.Game;
using File = System.IO.File;

namespace Voltway.LevelForge;

/// <summary>Writes the game's table of built-in designs as C# constants.</summary>
internal static class DesignsFile
{
    public const string RelativePath = "src/Voltway.Game/Design/BuiltInDesigns.cs";

    public static string Source(IReadOnlyDictionary<int, string> designs)
    {
        var text = new StringBuilder();
        text.Append("namespace Voltway.Game;\n\n");
        text.Append("/// <summary>\n/// The design text of every built-in level. Levels 1, 2 and 81 are the quoted designs; the others\n");
        text.Append("/// are written by tools/Voltway.LevelForge (run it with --all to make them again).\n/// </summary>\n");
        text.Append("public static class BuiltInDesigns\n{\n");
        // The design goes between the quotes as it is, so it must hold nothing that a C# string
        // literal would need escaped. Sorting by level keeps the text the same whatever order the
        // dictionary yields.
        foreach ((int level, string design) in designs.OrderBy(p => p.Key))
            text.Append($"    public const string Level{level} = \"{design}\";\n");
        text.Append("\n    private static readonly Dictionary<int, string> ByLevel = new()\n    {\n");
        // These entries refer to the constants written above by name, so both loops must cover the
        // same levels.
        foreach (int level in designs.Keys.Order())
            text.Append($"        [{level}] = Level{level},\n");
        text.Append("    };\n\n");
        text.Append("    /// <summary>Levels that have a design here, in increasing order.</summary>\n");
        // Static initializers run in textual order, so Levels has to be written after ByLevel,
        // which it reads.
        text.Append("    public static IReadOnlyList<int> Levels { get; } = ByLevel.Keys.Order().ToArray();\n\n");
        text.Append("    /// <summary>The level's design text, or null when the level has none.</summary>\n");
        text.Append("    public static string For(int level) => ByLevel.GetValueOrDefault(level);\n}\n");
        return text.ToString();
    }

    /// <summary>The repository root: the nearest folder up from here that holds Voltway.sln.</summary>
    public static string FindRoot()
    {
        // The search begins with the working directory itself and climbs until a folder has no
        // parent; the result is then null.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Voltway.sln")))
                return dir.FullName;
        return null;
    }
}
