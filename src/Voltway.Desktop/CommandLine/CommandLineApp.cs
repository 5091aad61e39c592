/*
 * Builds each command as a value holding its name, help texts, options and handler, then lets one
 * table run the command line. Run passes the arguments to Table, and the chosen command's handler
 * gets the parsed arguments. Bench is the one command that forks after parsing: with --window it
 * goes to WindowBenchCommand, without it to BenchCommand, once WithoutWindowOptions has turned
 * away options that only the window bench takes. Everything is held in static readonly members
 * whose initializers run from top to bottom, so an option must be declared above the commands that
 * list it, and the commands above Table.
 */
using Voltway.Desktop.Bench;
using Voltway.Desktop.Shot;
using Voltway.Headless.CommandLine;

namespace Voltway.Desktop.CommandLine;

/// <summary>
/// The program's entry: the window's own commands (the game window, <c>shot</c> and
/// <c>bench --window</c>) joined to the headless ones, in one table the parser, the help and
/// the README's command table come from.
/// </summary>
public static class CommandLineApp
{
    /// <summary>
    /// One shared value, so the window, shot and bench commands spell the option alike; bench
    /// copies it using `with` to give its own help and leaves this one unchanged. It must stay
    /// above Window, Shot and Bench: moved below them it would still be null when their option
    /// lists are built, with no compile error.
    /// </summary>
    private static readonly CommandOption Scene = new("--scene", "NAME",
        "open on a registered scene (such as the renderer's RenderCheck; Intro, LevelMenu and LeaderBoard are shown as the menus leave them)");
    /// <summary>
    /// Listed by shot and bench but not by the window command, which restores the size kept in
    /// `window.json`. The 1280x720 here is only help text. Changing it does not change the size
    /// that is used, so the text and the code that applies the default have to be changed together.
    /// </summary>
    private static readonly CommandOption Size = new("--size", "WxH", "the window's size in pixels (default 1280x720)");

    /// <summary>
    /// The strings are, in order, the name, the form of the arguments, the one-line summary and the
    /// long description, the same parts Bench replaces by name. Level is copied with another help
    /// text, so its name and value stay those of the headless option while the other commands keep
    /// their own wording. A null second argument, as for --dev, marks a switch that takes no value;
    /// --scene names its value instead.
    /// </summary>
    public static readonly Command Window = new("", "[--level N | --scene NAME]",
        "open the game window, in the intro (or straight in level N, or on a scene)",
        "opens the game window on the intro (which adds the level menu), or straight in level N with its menus reachable " +
        "from the in-game menu: 1280 x 720 the first time, then as it was left (size, position and borderless fullscreen " +
        "are kept in `window.json` beside `prefs.json`); `--dev` lets Space and O reach the developer shortcuts; `--scene` " +
        "opens on a registered scene (such as the renderer's `RenderCheck`; `Intro`, `LevelMenu` and `LeaderBoard` are " +
        "shown as the menus leave them, for `shot` too)",
        new[]
        {
            HeadlessCommands.Level with { Help = "open straight in level N, its menus reachable from the in-game menu" },
            Scene,
            new CommandOption("--dev", null, "let Space and O reach the developer shortcuts (Space deletes all stored data, O opens levels 1 to 15)"),
            HeadlessCommands.RecordAudio, HeadlessCommands.DataDir, VerboseOption.Option,
        },
        WindowCommand.Run);

    /// <summary>
    /// The form shows --level, --design, --code and --scene as alternatives and --out as required,
    /// but the option list below it carries no such rule: each is simply an accepted option, and
    /// refusing a bad combination falls to later code. Only --spot is declared here with Repeats,
    /// so `--spot A --spot B` can ask for two objects in one picture. The default of 3 for --at is
    /// again text that must match the handler.
    /// </summary>
    public static readonly Command Shot = new("shot", "(--level N | --design TEXT | --code CODE | --scene NAME) --out FILE.png",
        "open the window, play to a game time and save that frame as a PNG",
        "opens the window, plays the level as `play` does (or loads the scene) on a fixed clock and saves the frame at " +
        "game time S (default 3) as a PNG; two runs give the same picture; `--report` then prints " +
        "`cells_on_screen=K/N fill=F hud_overlap=H`: the circuit's cells inside the window, its screen box over the part of the " +
        "window the controls leave free (the larger of the width and height shares), and the cells under a control",
        new[]
        {
            HeadlessCommands.Level, HeadlessCommands.Design, HeadlessCommands.Code, Scene,
            new CommandOption("--out", "FILE.png", "where to save the picture"),
            new CommandOption("--at", "S", "the game time of the frame (default 3)"),
            HeadlessCommands.Toggle, HeadlessCommands.TapStart, Size,
            new CommandOption("--spot", "NAME", "print where the object NAME is in the picture, as spot NAME X Y (pixels from the top left)", Repeats: true),
            HeadlessCommands.DataDir,
            new CommandOption("--report", null, "print how the saved frame shows the circuit"),
            VerboseOption.Option,
        },
        ShotCommand.Run);

    // The headless bench, and the drawn frame measured in a window of its own.
    public static readonly Command Bench = HeadlessCommands.Bench with
    {
        Form = "[--window]",
        Summary = "print speed figures as NAME VALUE lines (--window: of the drawn frame)",
        Description = HeadlessCommands.Bench.Description + "; with `--window` measures the game window's own frame (input, the game's frame, gathering, drawing) instead, on the fixed clock (by default of the largest built-in design, played with its answer, from when every cell of its path is lit and the victory's sequence has played out; `--answer` plays a level or design given with its answer too; measured from later than the start, what the game makes ahead of need on its idle worker, the sounds and the panels' fonts, is made first, as a player's seconds would have had it made): `frame_median_ms`, `frame_p99_ms`, `frame_max_ms`, `alloc_bytes_per_frame` (on the frames' thread), `alloc_window_bytes_per_frame` (of those, outside the game's frame), `alloc_frames` (frames that allocated anything), `alloc_other_threads_bytes_per_frame`, `gc_collections`, `gc_pause_ms` and `jit_methods` (compiled on the frames' thread) in the measured frames, `first_frame_ms` (from process start) and its steps on the main thread (`first_frame_main_ms` to the command's start, then `_setup`, `_window` (opening it), `_renderer`, `_loaded` (waiting for the level), `_gather`, `_draw`, `_present`) and on the worker that loads the level beside the window's opening (`first_frame_level_load_ms`, `first_frame_engine_frame_ms`), with the 60 fps cap off after the warm-up, and how the frames used the kept layers (`still_layer_direct_frames`, `still_layer_rebuilds`, `still_layer_reuses`, `still_layer_mends`, `still_layer_swaps` (frames that turned to the layer kept for the other view), `still_layer_in_window`, `finished_layer_builds`, `finished_layer_composes`, `finished_layer_shows`, `canvas_layer_paints`) and how many drew only the parts of the window that changed (`part_frames`, `part_pixels_per_frame`; `--whole-frames` draws and shows every frame whole), then as many frames of the naive board (its 616 cells drawn as 6,160 unlit cubes, one `DrawCube` each, under the moving camera) timed in the same window, `naive_frame_median_ms`, `naive_frame_p99_ms`, and the ratios `frame_median_to_naive` and `frame_p99_to_naive_median` (`--no-naive` leaves them out), then a bare raylib window's first frame in a process of its own (`bare_first_frame_ms`, `--bare` shows only that window) and `first_frame_to_bare`, then the `machine` line with the renderer the driver names; `--idle S` instead runs the game's own frame loop with nothing happening and prints `idle_cpu_percent` (of one core, every thread counted), the main thread's own share and the frames drawn, whole or in parts, for the level menu and level 3, or for the level or scene given; `--slowest N` prints the N slowest measured frames as `slow_frame` lines, each with its game time, how it used the still layer and what else happened in it (collections, methods compiled, meshes sent, canvases painted, bytes allocated, of them outside the game's frame) and where its time went (the game's frame, gathering, drawing, showing)",
        Options = new[]
        {
            new CommandOption("--window", null, "measure the drawn frame in a window"),
            HeadlessCommands.Level with { Help = "(--window) play level N instead of the largest design" },
            HeadlessCommands.Design with { Help = "(--window) play a design string instead" },
            Scene with { Help = "(--window) show a registered scene instead" },
            HeadlessCommands.Toggle with { Help = "(--window) tap the switch of CELL at 0.5 s" },
            HeadlessCommands.TapStart with { Help = "(--window) tap the start switch at game time S" },
            new CommandOption("--answer", null, "(--window) play the level or design with the solver's answer, the start tapped just after it (as the largest design is played by default)"),
            new CommandOption("--from", "S", "(--window) start the warm-up at game time S (--from 2.4: the power spreading, the camera following it)"),
            new CommandOption("--frames", "N", "(--window) measure N frames (default 600)"),
            new CommandOption("--warmup", "N", "(--window) draw N frames at the 60 fps cap first (default 120)"),
            Size with { Help = "(--window) the window's size in pixels (default 1280x720)" },
            new CommandOption("--direct", null, "(--window) draw every frame without the kept layers"),
            new CommandOption("--via-frame", null, "(--window) draw over the still layer in an off-screen frame, as on drivers that cannot copy its depth into the window"),
            new CommandOption("--no-finished", null, "(--window) never keep the finished picture"),
            new CommandOption("--msaa", null, "(--window) draw with 4x multisampling"),
            new CommandOption("--passes", null, "(--window) add the time of each pass"),
            new CommandOption("--slowest", "N", "(--window) print the N slowest measured frames, each with what else happened in it, as slow_frame lines"),
            new CommandOption("--no-naive", null, "(--window) leave out the naive board drawn after the measured frames"),
            new CommandOption("--shot", "FILE.png", "(--window) save the frame after the measured ones"),
            new CommandOption(Voltway.Desktop.Bench.BareWindow.Option, null, "(--window) instead, open a bare raylib window, show one cleared frame and print its first_frame_ms"),
            new CommandOption("--whole-frames", null, "(--window) draw and show every frame whole, as where the window cannot show a part of its picture"),
            new CommandOption("--idle", "S", "(--window) instead, the share of a core the game's window uses over S seconds with nothing happening, as idle_cpu_percent (by default of the level menu and level 3)"),
            VerboseOption.Option with { Help = "(--window) " + VerboseOption.Option.Help },
        }.Concat(HeadlessCommands.Bench.Options).ToList(),
        Run = a => a.Has("--window") ? WindowBenchCommand.Run(a) : BenchCommand.Run(WithoutWindowOptions(a)),
    };

    // The headless bench has no use for the window's options: given without --window they were
    // ignored, a number out of every bound (--frames -1) as well.
    private static ParsedArgs WithoutWindowOptions(ParsedArgs args)
    {
        // Worked out from the two option lists, so a new window option is covered without a second
        // list to maintain. Bench.Options is the window's options followed by the headless bench's
        // own, and a name found in the headless list is dropped here, which lets an option both
        // benches accept pass through.
        var windowOnly = Bench.Options.Where(o => o.Name != "--window" && HeadlessCommands.Bench.Options.All(h => h.Name != o.Name));
        // The query runs only now and stops at the first match, so one option is named even when
        // several were given, in the order of Bench.Options and not of the command line. With no
        // match FirstOrDefault gives null, the pattern fails and the arguments go on unchanged.
        if (windowOnly.FirstOrDefault(o => args.Has(o.Name)) is { } given) throw new UsageException($"option {given.Name} is for bench --window only");
        return args;
    }

    /// <summary>
    /// Bench takes the place of the headless command with the same name, so the table keeps the
    /// headless order and holds no second `bench`. This works because Bench is a `with` copy that
    /// leaves Name alone; given another name, it would match nothing and drop out of the table.
    /// </summary>
    public static CommandTable Table { get; } = new(new[] { Window, Shot }
        .Concat(HeadlessCommands.All.Select(c => c.Name == Bench.Name ? Bench : c)));

    /// <summary>
    /// Returns the table's result as it is and catches nothing, so an exception the table lets
    /// through reaches the caller.
    /// </summary>
    public static int Run(string[] args) => Table.Run(args);

}
