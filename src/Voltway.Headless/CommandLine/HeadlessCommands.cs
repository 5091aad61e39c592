namespace Voltway.Headless.CommandLine;

/// <summary>
/// The table of the commands that run without a window and of their options: the parser, the
/// help texts and the README's command table all come from here.
/// </summary>
public static class HeadlessCommands
{
    // Options several commands share, with one text each.
    public static readonly CommandOption DataDir = new("--data-dir", "DIR",
        "keep progress, settings and the log in DIR (else $VOLTWAY_DATA_DIR, else the platform's folder; play, solve and bench use a fresh temporary folder)");
    public static readonly CommandOption Level = new("--level", "N", "the built-in or generated level N");
    public static readonly CommandOption Design = new("--design", "TEXT", "a design string, played as an editor test play (level 10000, nothing stored)");
    public static readonly CommandOption Code = new(ShareCodeOption.Name, "CODE", "an editor share code in place of --design");
    public static readonly CommandOption Toggle = new("--toggle", "CELL", "tap the switch of CELL at 0.5 s (one a frame, in the order given)", Repeats: true);
    public static readonly CommandOption TapStart = new("--tap-start", "S", "tap the start switch at game time S (default 1.0)");
    public static readonly CommandOption RecordAudio = new(RecordAudioOption.Name, "FILE.wav", "write what the game sounded to FILE.wav");

    public static readonly Command Play = new("play", "(--level N | --design TEXT | --code CODE)",
        "play a level headless and print how it ended",
        "plays a level headless through the real scene: sets the stored stars to K, taps the named switch cells at 0.5 s " +
        "(one a frame, in order), taps the start switch at S (default 1.0; the hint button with `--hint`), and runs until the " +
        "victory is scored, the first failure restarts, or S game seconds (default 20). Ends with " +
        "`outcome=won|failed|none stars=K budget=B live=N`, the board as it stood at the outcome (a failure's, before the restart " +
        "clears it); `--trace` first prints every event as `T EVENT ARG` (`fed`, `live`, `reset`, `lit`, `open`, `close`, `won`, " +
        "`failed`, `message`; `robot CELL` when a robot reaches a way marker it had not reached, `shut CELL` when it closes a " +
        "switch, `attack CELL` when its blow removes a consumer, `explode CELL` when it explodes (the way cell it last touched, " +
        "`-` for none), `creature NAME escape` and `creature NAME gone`, NAME the kind and the cell it was placed on, as " +
        "`Spider@300`; and every scene load as `T scene NAME level N`); `--follow` " +
        "goes on past a victory (the next level) or a failure (the restart) until S. Warnings (a `--toggle` that names no switch, " +
        "a design token that is skipped) go to standard error",
        new[]
        {
            Level, Design, Code, Toggle, TapStart,
            new CommandOption("--stars", "K", "set the stored total of stars to K first"),
            new CommandOption("--hint", null, "tap the hint button instead of the start switch"),
            new CommandOption("--seconds", "S", "stop at game time S at the latest (default 20)"),
            new CommandOption("--trace", null, "print every event as T EVENT ARG before the outcome"),
            new CommandOption("--follow", null, "go on past a victory or a failure as the game does, until --seconds"),
            RecordAudio, DataDir,
        },
        PlayCommand.Run);

    public static readonly Command Solve = new("solve", "(--level N | --design TEXT)",
        "find switch taps that win, then play them in the real scene",
        "finds switch taps that win from what a player can see (it ignores the tips), prints `toggles=CELL,...`, then plays them " +
        "in the real scene to its outcome (with the robot walking its way) and prints the `play` outcome line; `outcome=unsolved` " +
        "and status 1 when nothing wins. A generated " +
        "level is solved on the design its scene makes in a freshly started game",
        new[]
        {
            Level, Design,
            new CommandOption("--seconds", "S", "stop the play at game time S at the latest (default: play to the outcome, at most 3600)"),
            DataDir,
        },
        SolveCommand.Run);

    public static readonly Command Generate = new("generate", "N",
        "print the design the generator makes for level N",
        "prints the design the generator makes for level N, one line, from the initial random state (the seed state S when " +
        "given); `--count` goes on through the next levels with the random state carried on; `--solve` prefixes " +
        "`LEVEL<TAB>STARS<TAB>` (stars the solver wins with, 0 for no win)",
        new[]
        {
            new CommandOption("--seed", "S", "start from the seed state S (0 to 1000000000) instead of the initial one"),
            new CommandOption("--count", "C", "go on through the next C - 1 levels, the random state carried on"),
            new CommandOption("--solve", null, "put LEVEL<TAB>STARS<TAB> before each design (the stars the solver wins with, 0 for no win)"),
            DataDir,
        },
        GenerateCommand.Run);

    public static readonly Command Designs = new("designs", "",
        "print every built-in design as LEVEL<TAB>DESIGN",
        "prints every filled built-in design as `LEVEL<TAB>DESIGN`, in level order; `--saved` prints the designs saved in the " +
        "editor instead, as `NAME<TAB>DESIGN` in the order of saving (from the player's data folder unless `--data-dir` is given)",
        new[] { new CommandOption("--saved", null, "print the editor's saved designs as NAME<TAB>DESIGN instead"), DataDir },
        DesignsCommand.Run);

    public static readonly Command Edit = new("edit", "[--load NAME | --design TEXT | --code CODE]",
        "work the level editor from the command line and print the design",
        "works the editor scene as a player's taps would, in this order: opens a saved design (`--load`), a design string or a " +
        "share code; places each `--place CELL=KIND` (KIND a tag of the save table: `Switch`, `SwitchOpen`, `Ampul`, `Start`, " +
        "`Victory`, `Tip`, `RobotWay`, ..., or `Path` for a bare path cell); erases each `--remove CELL`; places a run " +
        "`--run FROM-TO=KIND` as a tap on FROM, the kind, and a tap on TO; saves under `--save NAME`; deletes `--delete NAME`; " +
        "then prints the board's design string. Works in the player's data folder unless `--data-dir` is given. A name the " +
        "editor refuses, or a kind that makes no run, is reported on standard error with status 1",
        new[]
        {
            new CommandOption("--load", "NAME", "open the design saved under NAME"),
            Design with { Help = "start from a design string" },
            Code with { Help = "start from a share code" },
            new CommandOption("--place", "CELL=KIND", "tap CELL and choose KIND in the palette", Repeats: true),
            new CommandOption("--remove", "CELL", "tap CELL and choose ERASE", Repeats: true),
            new CommandOption("--run", "FROM-TO=KIND", "place KIND on FROM, then tap TO: the run fills the cells between"),
            new CommandOption("--save", "NAME", "save the board under NAME"),
            new CommandOption("--delete", "NAME", "delete the design saved under NAME"),
            DataDir,
        },
        EditCommand.Run);

    public static readonly Command ShareCodes = new("code", "(--design TEXT | --decode CODE)",
        "print a design's share code, or a code's design",
        "prints the editor's share code of a design string (`--design`), or the design string of a code (`--decode`); a code " +
        "that is cut, changed or of an unknown format version is refused on standard error with status 1",
        new[]
        {
            Design with { Help = "the design string to make a code of" },
            new CommandOption("--decode", "CODE", "the share code to read"),
            DataDir,
        },
        CodeCommand.Run);

    public static readonly Command Grid = new("grid", "",
        "print the board's connection text",
        "prints the board's connection text (`cell.top.bottom.left.right` tokens)",
        new[] { DataDir },
        GridCommand.Run);

    public static readonly Command Bench = new("bench", "",
        "print speed figures as NAME VALUE lines",
        "prints speed figures as `NAME VALUE` lines for the largest design: `board_build_ms`, `physics_step_median_ms`, " +
        "`physics_step_p99_ms`, `hazards_design` and `physics_step_hazards_median_ms`, `physics_step_hazards_p99_ms` (the largest " +
        "robot level with a spider and a moth added, played with its answer and the start tapped at 6 s: the robot walking, the " +
        "creatures wandering and fleeing, the blasts throwing their pieces, from 2 s to 3 s after the victory), " +
        "`generate_ms`, `headless_speedup` (game seconds per wall second of the design played with its " +
        "answer to its outcome), then a `machine` line (processor count, system, runtime, renderer) (run it with `-c Release`)",
        new[] { DataDir },
        BenchCommand.Run);

    /// <summary>The headless commands in the order the help lists them.</summary>
    public static IReadOnlyList<Command> All { get; } = new[] { Designs, Grid, Generate, Play, Solve, Edit, ShareCodes, Bench };

    /// <summary>The headless commands alone, as the tests and tools run them (the executable adds the window's).</summary>
    public static CommandTable Table { get; } = new(All);
}
