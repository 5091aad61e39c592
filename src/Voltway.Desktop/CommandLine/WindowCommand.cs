using Voltway.Desktop.Window;

namespace Voltway.Desktop.CommandLine;

/// <summary>Runs the game in a window with the player's own data.</summary>
public static class WindowCommand
{
    public static int Run(ParsedArgs args)
    {
        args.RequireNoPositionals();
        CommandLineApp.OpenPlayerData(args);
        return new GameWindow().Run();
    }
}
