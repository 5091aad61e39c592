using Voltway.Game;

namespace Voltway.Headless.CommandLine;

/// <summary>Prints the connection text the board's neighbour table is filled from.</summary>
public static class GridCommand
{
    public static int Run(ParsedArgs args)
    {
        args.RequireNoPositionals();
        Console.Out.Write(Params.gConnectionText + "\n");
        return 0;
    }
}
