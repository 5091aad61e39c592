/*
 * Checks random editor sessions against a small model: Session keeps the boards seen so far, the
 * index of the one shown and the text saved under each name. The test calls Step repeatedly; each
 * call draws an action, performs it through EditorScene and compares the editor with the model.
 * Edits end in Changed, which keeps the model's history in line with the editor's. A seed repeats
 * only while the order of the random draws stays the same, so one draw more or less changes the
 * rest of its session.
 */
using Voltway.Engine;
using Voltway.Game;
using Xunit.Sdk;
using Kind = Voltway.Game.Global.gObjectType;

namespace Voltway.Tests.Editor;

/// <summary>
/// Random sessions in the real editor, from a fixed list of seeds (a failure names its seed and
/// the actions so far, so it repeats): places, runs, painted strokes, erasing, undo and redo,
/// test plays and back, saving and opening, exporting, and share codes copied and pasted (and
/// spoilt). Undo and redo step through exactly the boards the player saw; a saved design opens
/// as it was saved; a code gives back its board; a spoilt code leaves the board; nothing throws.
/// </summary>
[Collection("Process state")]
public sealed class RandomEditorSessionTests : IDisposable
{
    private const int Actions = 60;
    /// <summary>
    /// One plain name, one with an underscore, one beyond ASCII and one that is a bare number. With
    /// so few, saves often overwrite an earlier design.
    /// </summary>
    private static readonly string[] Names = { "A", "Robot_way", "Räder", "7" };
    /// <summary>
    /// Taken from the palette itself, so a kind added there is drawn here as well.
    /// </summary>
    private static readonly Kind[] Kinds = EditorCanvasKinds();

    private readonly string _exports = Directory.CreateTempSubdirectory("voltway-editor-fuzz").FullName;

    public void Dispose()
    {
        // ExportRoot is static, so it is cleared before the folder goes. Otherwise it would still
        // point at a deleted folder.
        Voltway.Game.File.ExportRoot = "";
        Directory.Delete(_exports, true);
    }

    /// <summary>
    /// Gives the seeds 500 to 511, each as a test case of its own.
    /// </summary>
    public static IEnumerable<object[]> Seeds() => Enumerable.Range(0, 12).Select(s => new object[] { 500 + s });

    private static Kind[] EditorCanvasKinds() => Voltway.Content.Scenes.EditorCanvas.PaletteKinds.Select(k => k.Kind).ToArray();

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomEditorSessionsKeepTheirBoards(int seed)
    {
        var editor = new EditorScene();
        Voltway.Game.File.ExportRoot = _exports;
        var session = new Session(editor, new Random(seed));
        try
        {
            for (int n = 0; n < Actions; n++) session.Step();
        }
        catch (Exception e)
        {
            // A failed assertion explains itself by its message. Other exceptions are written out
            // in full, because only that text, with its stack trace, reaches the report.
            throw new XunitException($"seed {seed} after {string.Join(", ", session.Done)}: {(e is XunitException ? e.Message : e.ToString())}");
        }
    }

    private sealed class Session
    {
        private readonly EditorScene _editor;
        private readonly Random _random;
        // The boards the player saw, one a change, and which of them is shown: what undo and redo must walk.
        private readonly List<string> _boards = new() { "" };
        private int _shown;
        private readonly Dictionary<string, string> _saved = new();
        public readonly List<string> Done = new();

        public Session(EditorScene editor, Random random)
        {
            _editor = editor;
            _random = random;
            // The history begins at the text the scene really opens with, which replaces the empty
            // placeholder.
            _boards[0] = EditorScene.Design;
        }

        private static string Design => EditorScene.Design;

        private int AnyCell() => BoardLayout.CellAt(_random.Next(BoardLayout.RowCount), _random.Next(BoardLayout.ColumnCount));

        public void Step()
        {
            // Cleared for each step, so a fault found below belongs to the action just done.
            Log.Clear();
            // The cases are tried from the top, so each range starts where the last one ended: 0
            // to 5 places, 6 and 7 run, 10 and 11 undo, 12 and 13 redo. 18 and 19 are left for the
            // share code.
            switch (_random.Next(20))
            {
                case < 6: Place(); break;
                case < 8: Run(); break;
                case 8: Stroke(); break;
                case 9: Erase(); break;
                case < 12: Undo(); break;
                case < 14: Redo(); break;
                case 14: TestPlay(); break;
                case 15: Save(); break;
                case 16: Open(); break;
                case 17: Export(); break;
                default: Code(); break;
            }
            // These faults are logged and not thrown, so without this check a session could pass
            // over them.
            var faults = Log.Lines.Where(l => l.Contains("skipped", StringComparison.Ordinal) || l.StartsWith("Resources:", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, "the log has faults: " + string.Join(" | ", faults));
        }

        // A board the player changed: a new step, and what was undone is dropped.
        private void Changed()
        {
            string now = Design;
            // An action that leaves the text as it was, such as erasing an empty cell, is no step
            // to undo.
            if (now == _boards[_shown]) return;
            // With four boards and index 1 shown, this removes two from index 2 on. The new board
            // then becomes index 2 and nothing is left to redo.
            _boards.RemoveRange(_shown + 1, _boards.Count - _shown - 1);
            _boards.Add(now);
            _shown++;
        }

        private void Place()
        {
            // An armed run would take the tap for itself, and the palette would not open.
            _editor.StopRun();
            int cell = AnyCell();
            var kind = Kinds[_random.Next(Kinds.Length)];
            Done.Add($"place {kind} on {cell}");
            _editor.Place(cell, kind);
            Changed();
        }

        private void Run()
        {
            if (Global.gEditorLastLongSelection == null)
            {
                _editor.StopRun();
                int from = AnyCell();
                // One time in three the run is a robot way, otherwise it is made of points.
                var kind = _random.Next(3) == 0 ? Kind.RobotWay : Kind.Point;
                Done.Add($"place {kind} on {from}");
                _editor.Place(from, kind);
                Changed();
            }
            // The placement may have armed no run, and then there is nothing to extend.
            if (Global.gEditorLastLongSelection == null) return;
            int to = AnyCell();
            Done.Add($"run to {to}");
            _editor.TapCell(to);
            Changed();
        }

        private void Stroke()
        {
            // Does nothing unless an earlier action left a run armed, so some strokes pass without
            // an entry in Done.
            if (Global.gEditorLastLongSelection == null) return;
            var from = HeadlessHost.ScreenPointOf(EditorScene.Cell(AnyCell()));
            var to = HeadlessHost.ScreenPointOf(EditorScene.Cell(AnyCell()));
            int steps = _random.Next(1, 6);
            Done.Add($"stroke {from} to {to} in {steps}");
            _editor.Host.DragScreen(from, to, steps);
            Changed();
        }

        private void Erase()
        {
            _editor.StopRun();
            // The first number of each cell's text is its index on the board.
            var cells = Design.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t.Split('.')[0])).ToList();
            // Three times in four an occupied cell is picked, so that erasing mostly has an
            // effect. On an empty board the first test fails and any cell will do.
            int cell = cells.Count > 0 && _random.Next(4) > 0 ? cells[_random.Next(cells.Count)] : AnyCell();
            Done.Add($"erase {cell}");
            _editor.Place(cell, Kind.Delete);
            Changed();
        }

        private void Undo()
        {
            Done.Add("undo");
            // No StopRun comes first, so undo is also tried while a run is armed.
            _editor.Tool("Undo");
            // The model steps back first and is compared afterwards. At index 0 it stays, and the
            // editor must say so and keep its board.
            if (_shown > 0) _shown--;
            else Assert.Equal("Nothing to undo", EditorScene.ShownMessage);
            Assert.Equal(_boards[_shown], Design);
        }

        private void Redo()
        {
            Done.Add("redo");
            _editor.Tool("Redo");
            // With three boards, redo moves on from index 0 and 1. At index 2 it must report that
            // nothing is left.
            if (_shown < _boards.Count - 1) _shown++;
            else Assert.Equal("Nothing to redo", EditorScene.ShownMessage);
            Assert.Equal(_boards[_shown], Design);
        }

        private void TestPlay()
        {
            _editor.StopRun();
            string before = Design;
            // Between 0.5 and 7.5 seconds, so the return comes at different moments of the level.
            double seconds = 0.5 + _random.Next(8);
            Done.Add($"test play {seconds} s");
            _editor.Tool("Play");
            Assert.True(_editor.Host.RunUntil(() => Scenes.ActiveName == "GameSceneAuto", 2), "the test play opens");
            double end = _editor.Host.Time + seconds;
            // The condition ends the wait; the extra second is only an upper limit.
            _editor.Host.RunUntil(() => _editor.Host.Time >= end, seconds + 1);
            var back = EditorScene.FindIn(_editor.Host.World, "EditorTurnButton");
            if (back == null || !back.ActiveInHierarchy)
            {
                // The level ended (a failure restarts it, a victory moves on): the way back is the same button of the scene now shown.
                _editor.Host.RunUntil(() => EditorScene.FindIn(_editor.Host.World, "EditorTurnButton") is { ActiveInHierarchy: true }, 10);
                back = EditorScene.FindIn(_editor.Host.World, "EditorTurnButton");
            }
            Assert.True(back is { ActiveInHierarchy: true }, "the test play shows the way back to the editor");
            _editor.Host.Tap(back);
            Assert.True(_editor.Host.RunUntil(() => Scenes.ActiveName == "Editor", 2), "the editor opens again");
            Assert.True(_editor.Host.RunUntil(() => Design == before, 3), $"the board comes back from its test play as it was: \"{before}\", not \"{Design}\"");
            // The reopened board needs the same 31 steps as a new EditorScene, because its probes
            // find the neighbours during the first 30.
            _editor.Host.RunPhysicsSteps(31);
            // The editor opened again starts a new history at the board it reopened.
            _boards.Clear();
            _boards.Add(Design);
            _shown = 0;
        }

        private void Save()
        {
            _editor.StopRun();
            string name = Names[_random.Next(Names.Length)];
            Done.Add($"save \"{name}\"");
            _editor.Save(name);
            Assert.Equal("The design is saved", EditorScene.ShownMessage);
            // Saving changes neither the board nor the history, so only the saved text is noted
            // and Changed is not called.
            _saved[name] = Design;
            Assert.Equal(Design, Prefs.GetString(name));
        }

        private void Open()
        {
            _editor.StopRun();
            if (_saved.Count == 0) return;
            string name = _saved.Keys.ElementAt(_random.Next(_saved.Count));
            Done.Add($"open \"{name}\"");
            _editor.Tool("List");
            Assert.True(_editor.Find("ListMenu").ActiveSelf, "the list opens");
            // The rows are laid out in the frame after they are made, as the player first sees them.
            _editor.Host.RunFrame();
            // Rows already destroyed can still be among the children, and one with the same label
            // would make Single throw.
            var row = _editor.ListContent.Children.Single(r => !r.IsDestroyed && r.GetChild(0).GetComponent<ITextHolder>().Text == name);
            _editor.Host.Tap(row.GetChild(1));
            _editor.Host.RunFrame();
            Assert.Equal(_saved[name], Design);
            // Opening a design counts as an edit, so undo leads back to the board that was there
            // before.
            Changed();
        }

        private void Export()
        {
            _editor.StopRun();
            int level = 1 + _random.Next(Params.DesignRows);
            Done.Add($"export level {level}");
            _editor.Tool("List");
            var field = _editor.ListSide("Level").GetComponent<TextInput>();
            field.Text = level.ToString();
            field.EndEdit();
            _editor.Host.Tap(_editor.ListSide("LevelVariants"));
            _editor.Host.Tap(_editor.ListSide("Export"));
            string path = Voltway.Game.File.gLvlFilePath(level);
            // A level without a first design has no such line to look for, so its export is only
            // run. Level 1 is written as row 0.
            if (Params.gDesignsMain[level - 1, 0] != null)
                Assert.Contains("gDesignsMain[" + (level - 1) + ",0] = \"" + Params.gDesignsMain[level - 1, 0] + "\";", System.IO.File.ReadAllText(path));
            _editor.Host.Tap(_editor.ListSide("Close"));
            Assert.False(Global.gEditorNotAllowed, "the closed list gives the board its taps back");
            Assert.Equal(_boards[_shown], Design);
        }

        private void Code()
        {
            _editor.StopRun();
            string board = Design;
            Done.Add("copy code");
            _editor.Tool("CopyCode");
            string code = Clipboard.Text;
            Assert.True(ShareCode.TryDecode(code, out string decoded, out string error), error);
            Assert.Equal(board, decoded);
            // Something else on the board, then the code pasted back over it.
            Place();
            if (_random.Next(3) == 0)
            {
                int at = _random.Next(code.Length);
                // An A becomes a B and anything else becomes an A, so the spoilt code always
                // differs from the good one in exactly one character.
                char other = code[at] == 'A' ? 'B' : 'A';
                string spoilt = code[..at] + other + code[(at + 1)..];
                string shown = Design;
                Done.Add($"paste a spoilt code (at {at})");
                Clipboard.Text = spoilt;
                _editor.Tool("PasteCode");
                // The spoilt code must leave the board as it is now, with the new placement, and
                // not bring back the copied one.
                Assert.Equal(shown, Design);
            }
            Done.Add("paste code");
            Clipboard.Text = code;
            _editor.Tool("PasteCode");
            Assert.Equal(board, Design);
            // Adds a step only if the placement above had changed the board. Otherwise the pasted
            // text equals the one shown and the history stays as it is.
            Changed();
        }
    }
}
