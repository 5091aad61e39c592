using Voltway.Game;

namespace Voltway.Headless.CommandLine;

/// <summary>Prints the filled rows of the built-in design table, one level a line.</summary>
public static class DesignsCommand
{
    public static int Run(ParsedArgs args)
    {
        args.RequireNoPositionals();
        Params.gDesignSetup();
        var output = Console.Out;
        for (int row = 0; row < Params.gDesignsMain.GetLength(0); row++)
        {
            string design = Params.gDesignsMain[row, 0];
            if (design != null) output.Write($"{row + 1}\t{design}\n");
        }
        return 0;
    }
}
