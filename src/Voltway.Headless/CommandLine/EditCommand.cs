using System.Globalization;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Headless.Editing;

namespace Voltway.Headless.CommandLine;

/// <summary>
/// <c>voltway edit [--load NAME | --design TEXT | --code CODE] [--place CELL=KIND]... [--remove CELL]...
/// [--run FROM-TO=KIND] [--save NAME] [--delete NAME]</c>: works the editor scene as a player's taps
/// would, in that order, and prints the board's design string.
/// </summary>
public static class EditCommand
{
    public static int Run(ParsedArgs args)
    {
        args.RequireNoPositionals();
        int sources = new[] { "--load", "--design", "--code" }.Count(args.Has);
        if (sources > 1) throw new UsageException("give at most one of --load NAME, --design TEXT and --code CODE");
        string design = args.Has("--code") ? ShareCodeOption.Decode(args.Get("--code")) : args.Get("--design");
        var places = args.GetAll("--place").Select(ParsePlace).ToList();
        var removes = args.GetAll("--remove").Select(t => ParseCell(t, "--remove")).ToList();
        var run = args.Has("--run") ? ParseRun(args.Get("--run")) : ((int, int, Global.gObjectType)?)null;

        using var session = GameSession.ForPlayer(args);
        Log.EchoToStandardError = false;
        var editor = new EditorSession();
        int status = 0;
        if (args.Has("--load") && !editor.Load(args.Get("--load")))
        {
            Console.Error.WriteLine($"voltway: no design is saved under \"{args.Get("--load")}\"");
            return 1;
        }
        if (design != null) editor.Build(design);
        foreach (var (cell, kind) in places) editor.Place(cell, kind);
        foreach (int cell in removes) editor.Place(cell, Global.gObjectType.Delete);
        if (run is var (from, to, runKind) && !editor.Run(from, to, runKind))
        {
            Console.Error.WriteLine($"voltway: --run: {runKind} is placed on one cell at a time; runs are of path cells, tips, hands, robot ways and erasing");
            status = 1;
        }
        if (args.Has("--save") && editor.Save(args.Get("--save")) is { } refusal)
        {
            Console.Error.WriteLine("voltway: --save: " + refusal + "; nothing is stored");
            status = 1;
        }
        if (args.Has("--delete")) editor.Delete(args.Get("--delete"));
        // A save that did not reach the disk is a failed run, as a refused one is.
        int stored = GameSession.StoredStatus();
        Console.Out.Write(editor.Design + "\n");
        return status != 0 ? status : stored;
    }

    private static (int Cell, Global.gObjectType Kind) ParsePlace(string text)
    {
        int equals = text.IndexOf('=');
        if (equals < 0) throw new UsageException($"--place needs CELL=KIND, not \"{text}\"");
        return (ParseCell(text[..equals], "--place"), ParseKind(text[(equals + 1)..], "--place"));
    }

    private static (int From, int To, Global.gObjectType Kind) ParseRun(string text)
    {
        int equals = text.IndexOf('=');
        int dash = equals < 0 ? -1 : text.LastIndexOf('-', equals);
        if (equals < 0 || dash < 0) throw new UsageException($"--run needs FROM-TO=KIND, not \"{text}\"");
        return (ParseCell(text[..dash], "--run"), ParseCell(text[(dash + 1)..equals], "--run"), ParseKind(text[(equals + 1)..], "--run"));
    }

    private static int ParseCell(string text, string option)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int cell) || !BoardLayout.IsCell(cell))
            throw new UsageException($"{option} needs a cell from 0 to {BoardLayout.CellCount - 1}, not \"{text}\"");
        return cell;
    }

    private static Global.gObjectType ParseKind(string text, string option) =>
        EditorSession.KindOfTag(text)
        ?? throw new UsageException($"{option}: no kind \"{text}\"; the kinds are {string.Join(", ", EditorSession.Tags)}");
}
