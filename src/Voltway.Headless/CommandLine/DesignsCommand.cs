using Voltway.Game;

namespace Voltway.Headless.CommandLine;

/// <summary>Prints the filled rows of the built-in design table, one level a line; with --saved, the player's saved designs.</summary>
public static class DesignsCommand
{
    public static int Run(ParsedArgs args)
    {
        args.RequireNoPositionals();
        if (args.Has("--saved")) return PrintSaved(args);
        Params.gDesignSetup();
        var output = Console.Out;
        for (int row = 0; row < Params.gDesignsMain.GetLength(0); row++)
        {
            string design = Params.gDesignsMain[row, 0];
            if (design != null) output.Write($"{row + 1}\t{design}\n");
        }
        return 0;
    }

    /// <summary>The saved designs of the data directory as NAME, a tab and the design, in the order of saving.</summary>
    private static int PrintSaved(ParsedArgs args)
    {
        using var session = GameSession.ForPlayer(args, readsOnly: true);
        var output = Console.Out;
        foreach (var (name, design) in DesignStore.Saved()) output.Write($"{name}\t{design}\n");
        return 0;
    }
}
