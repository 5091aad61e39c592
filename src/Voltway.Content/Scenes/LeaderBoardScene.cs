/*
 * Registers a scene that is built wholly in code: `Register` only stores a callback, and `Create`
 * makes the camera first, then the canvas with its title, table and buttons. The header and the
 * rows all get their columns from `Cells`, so a change to a column's place or width moves captions
 * and data together. The rows and the two text labels start blank and are handed to
 * `LeaderBoardRows` by reference. BACK, Esc, the sending of progress and the summary all act on
 * one shared `Score`.
 */
using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Scenes;

/// <summary>
/// The leaderboard scene "LeaderBoard": a "Main Camera" for the messages and sounds, and a
/// button canvas (`Menu`) with the table of the players' best progress (`LeaderBoardRows`) and
/// its controls: back to the level menu, send my progress, and the board's summary (`Score`).
/// </summary>
public static class LeaderBoardScene
{
    public const string Name = "LeaderBoard";

    public static void Register() => Voltway.Engine.Scenes.Register(Name, _ => Create());

    private static void Create()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera", LocalPosition = new Vector3(0, 10, -30) };
        camera.AddComponent<CameraLens>().FieldOfView = 60f;
        camera.AddComponent<Massage>();

        var canvas = new GameObject("CanvasLeaderBoard");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        canvas.AddComponent<Menu>().gMenuType = Menu.MenuType.ButtonCanvas;
        Ui.Image(canvas, new Rgba(0.03f, 0.05f, 0.07f, 1f), corner: 0, blocks: false);
        Ui.Text(Ui.Rect(canvas, "Title", Ui.Top, new Vector2(0, -90), new Vector2(1200, 110)), "Text", "LEADERBOARD", 88, Ui.Accent);

        var table = Ui.Rect(canvas, "Table", Ui.Center, new Vector2(0, -20), new Vector2(1000, 700));
        Ui.Image(table, Ui.PanelColor, corner: 36, blocks: false);
        var player = Ui.Label(Ui.Rect(table, "Player", Ui.Top, new Vector2(0, -40), new Vector2(900, 50)), "", 34, Look.Cyan, bold: true);
        var status = Ui.Label(Ui.Rect(table, "Status", Ui.Bottom, new Vector2(0, 36), new Vector2(900, 44)), "", 30, Rgba.White);
        Header(table);
        var rows = new List<GameObject>();
        // The count comes from the filler's own constant, and rows are added from the top down, so
        // `gRows[i]` is the object named "Row" + i.
        for (int i = 0; i < LeaderBoardRows.RowCount; i++) rows.Add(Row(table, i));
        var filler = canvas.AddComponent<LeaderBoardRows>();
        filler.gStatus = status;
        filler.gPlayer = player;
        filler.gRows = rows;

        var score = canvas.AddComponent<Score>();
        var back = Ui.Button(canvas, "Back", Ui.TopLeft, new Vector2(110, -90), new Vector2(160, 100), caption: "BACK");
        // The click is bound by method name; `nameof` makes a rename of the method show up at
        // compile time.
        back.OnClick.AddPersistent(score, nameof(Score.gMainMenu));
        canvas.AddComponent<EscapeKey>();
        // Esc is given the same target and operation as the BACK button, so change both together.
        EscapeFor.On(back.GameObject, score, nameof(Score.gMainMenu), 0, fallback: true);
        var send = Ui.Button(canvas, "SendScore", Ui.Bottom, new Vector2(-260, 80), new Vector2(460, 100), caption: "SEND MY LEVEL");
        send.OnClick.AddPersistent(score, nameof(Score.gSendScore));
        var summary = Ui.Button(canvas, "Summary", Ui.Bottom, new Vector2(260, 80), new Vector2(460, 100), caption: "SUMMARY");
        summary.OnClick.AddPersistent(score, nameof(Score.gGetScores));
    }

    private static void Header(GameObject table)
    {
        // As wide as a row (900), because `Cells` places the outer columns from the edges; a
        // different width would shift the captions off their columns.
        var header = Ui.Rect(table, "Header", Ui.Top, new Vector2(0, -100), new Vector2(900, 44));
        Cells(header, "RANK", "PLAYER", "LEVEL", 28, Ui.Accent, boldName: true);
    }

    /// <summary>A row: child 0 the rank, child 1 the name, child 2 the value.</summary>
    private static GameObject Row(GameObject table, int index)
    {
        // Rows step down by 50 and are 44 high, leaving a gap of 6: index 0 stands at -160, index
        // 1 at -210, index 2 at -260. Nothing here caps the index, so a larger `RowCount` runs on
        // towards the status line at the table's foot.
        var row = Ui.Rect(table, "Row" + index, Ui.Top, new Vector2(0, -160 - 50 * index), new Vector2(900, 44));
        Ui.Image(row, LeaderBoardRows.OtherRow, corner: 10, blocks: false);
        Cells(row, "", "", "", 30, Rgba.White);
        return row;
    }

    /// <summary>The players' names are set plain; the header's three captions read alike.</summary>
    private static void Cells(GameObject row, string rank, string name, string value, float size, Rgba color, bool boldName = false)
    {
        // The order of these three calls sets the child indexes 0, 1 and 2.
        Ui.Label(Ui.Rect(row, "Rank", Ui.Left, new Vector2(80, 0), new Vector2(140, 44)), rank, size, color, bold: true);
        Ui.Label(Ui.Rect(row, "Name", Ui.Center, new Vector2(-40, 0), new Vector2(480, 44)), name, size, color, bold: boldName, align: TextAnchor.MiddleLeft);
        Ui.Label(Ui.Rect(row, "Value", Ui.Right, new Vector2(-90, 0), new Vector2(160, 44)), value, size, color, bold: true);
    }
}
