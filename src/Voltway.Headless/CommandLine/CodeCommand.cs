/*
 * Converts between a design and its share code, returning 0, or 1 with the reason on standard
 * error when decoding fails.
 */
using Voltway.Game;

namespace Voltway.Headless.CommandLine;

/// <summary><c>voltway code (--design TEXT | --decode CODE)</c>: a design's share code, or a code's design.</summary>
public static class CodeCommand
{
    public static int Run(ParsedArgs args)
    {
        args.RequireNoPositionals();
        // Equal answers mean both options or neither; CommandTable.Run catches the exception,
        // prints its message and returns 2.
        if (args.Has("--design") == args.Has("--decode")) throw new UsageException("give exactly one of --design TEXT or --decode CODE");
        if (args.Has("--design"))
        {
            Console.Out.Write(ShareCode.Encode(args.Get("--design")) + "\n");
            return 0;
        }
        if (!ShareCode.TryDecode(args.Get("--decode"), out string design, out string error))
        {
            Console.Error.WriteLine("voltway: " + error);
            return 1;
        }
        Console.Out.Write(design + "\n");
        return 0;
    }
}
