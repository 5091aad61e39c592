using Voltway.Engine;
using Voltway.Game;
using Voltway.Headless.CommandLine;

namespace Voltway.Headless;

/// <summary>
/// A fresh game state for a run without a window, as a freshly started program has it: the shared
/// state and the design tables at their start, new local stand-ins for the outside services, an
/// empty world, a store of its own, a clear log and the random state at its start. The headless
/// commands and the tests begin here, so nothing one run leaves behind in the game's static
/// state reaches the next. (The forge works on design text and the solver alone, which keep
/// no shared state; a forge step that plays a scene would begin here too.)
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly PlayerData _data;

    private GameSession(PlayerData data) => _data = data;

    /// <summary>The folder the store, the log, the leaderboard and the settings live in; null when nothing is written.</summary>
    public string DataDirectory => _data.Directory;

    /// <summary>A session whose store is kept in memory only: nothing is read or written on disk.</summary>
    public static GameSession InMemory()
    {
        Reset();
        return new GameSession(PlayerData.InMemory());
    }

    /// <summary>A session that keeps its store and log in <paramref name="directory"/> and reads the services' settings and leaderboard there.</summary>
    public static GameSession InFolder(string directory)
    {
        Reset();
        return new GameSession(PlayerData.Open(directory));
    }

    /// <summary>A session in a fresh folder of its own, removed when the session is disposed: a player's progress is never touched.</summary>
    public static GameSession InTemporaryFolder()
    {
        Reset();
        return new GameSession(PlayerData.OpenTemporary());
    }

    /// <summary>
    /// The folder <c>--data-dir</c> names, else a temporary one. Throws <see cref="DataFolderInUseException"/>
    /// when another copy of the game holds the folder: a command writes what it plays.
    /// </summary>
    public static GameSession ForCommand(ParsedArgs args)
    {
        DataDirOption.Check(args);
        Reset();
        // These commands print only their results: the game's chatter goes to the log file, from
        // the opening of the folder on (a killed run's folder removed), and only warnings reach
        // standard error.
        Log.EchoToStandardError = false;
        var session = new GameSession(args.Has(DataDirOption.Name)
            ? PlayerData.Open(Engine.DataDirectory.Resolve(args.Get(DataDirOption.Name)))
            : PlayerData.OpenTemporary());
        if (!session.InUse) return session;
        session.Dispose();
        throw new DataFolderInUseException(session.DataDirectory);
    }

    /// <summary>
    /// The folder <c>--data-dir</c> names, else the player's own: for the commands that read or
    /// change the player's designs. Unless it only reads, throws <see cref="DataFolderInUseException"/>
    /// when another copy of the game holds the folder.
    /// </summary>
    public static GameSession ForPlayer(ParsedArgs args, bool readsOnly = false)
    {
        DataDirOption.Check(args);
        var session = InFolder(Engine.DataDirectory.Resolve(args.Get(DataDirOption.Name)));
        if (readsOnly || !session.InUse) return session;
        session.Dispose();
        throw new DataFolderInUseException(session.DataDirectory);
    }

    /// <summary>
    /// 0 when everything the run changed is stored, else 1 with one line on standard error saying
    /// why: a command that reports a win must not hide that the win was not kept.
    /// </summary>
    public static int StoredStatus()
    {
        if (Prefs.Flush()) return 0;
        Console.Error.WriteLine($"voltway: progress could not be saved ({Prefs.Store.SaveProblem})");
        return 1;
    }

    /// <summary>Another copy of the game holds the folder: it was read, and nothing is written there.</summary>
    public bool InUse => _data.InUse;

    /// <summary>Writes what is pending and lets go of the files; a temporary folder is removed.</summary>
    public void Dispose() => _data.Dispose();

    // Everything a program keeps in static state, back where a fresh process has it.
    private static void Reset()
    {
        Global.ResetState();
        Params.ResetState();
        // The services go first: a stand-in's answer still on its way must not reach the fresh world.
        Services.Reset();
        World.Reset();
        Log.DetachFile();
        Log.Clear();
        Log.EchoToStandardError = true;
        Clipboard.Reset();
        EngineRandom.InitState(0);
        Screen.Width = 1280;
        Screen.Height = 720;
    }
}
