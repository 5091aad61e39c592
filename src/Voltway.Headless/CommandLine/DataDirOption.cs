using Voltway.Engine;

namespace Voltway.Headless.CommandLine;

/// <summary>
/// <c>--data-dir DIR</c>: the one place a command learns its data folder. Given, it is that folder;
/// else the window uses the player's folder (VOLTWAY_DATA_DIR, then the platform's), the headless
/// commands a fresh temporary one and the pictures one in memory, so that they never touch the
/// player's progress.
/// </summary>
public static class DataDirOption
{
    public const string Name = "--data-dir";

    /// <summary>A blank folder name would silently mean the current folder, or the player's: it is refused.</summary>
    public static void Check(ParsedArgs args)
    {
        if (args.Has(Name) && string.IsNullOrWhiteSpace(args.Get(Name))) throw new UsageException($"{Name} needs a folder name");
    }

    /// <summary>The folder given, else the player's own; read only when another copy of the game holds it.</summary>
    public static PlayerData OpenPlayer(ParsedArgs args)
    {
        Check(args);
        return PlayerData.Open(DataDirectory.Resolve(args.Get(Name)));
    }

    /// <summary>The folder given, else nothing on disk.</summary>
    public static PlayerData OpenGivenOrInMemory(ParsedArgs args)
    {
        Check(args);
        if (!args.Has(Name)) return PlayerData.InMemory();
        var data = PlayerData.Open(DataDirectory.Resolve(args.Get(Name)));
        if (!data.InUse) return data;
        data.Dispose();
        throw new DataFolderInUseException(data.Directory);
    }
}
