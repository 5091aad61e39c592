using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The score panel of play scenes "ScoreMenu", top right: a star with the total stars owned
/// (a `ScoreText` of kind `TotalScore`, "STARS") and the stars earned in this level (`LevelScore`,
/// "THIS LEVEL").
/// </summary>
public static class ScoreMenuPrefab
{
    public static void Register() => Resources.Register("ScoreMenu", () => Create());

    private static GameObject Create()
    {
        var root = Build.Template("ScoreMenu");
        root.AddComponent<UiRect>().Place(Ui.TopRight, new Vector2(-200, -70), new Vector2(340, 110));
        Ui.Image(root, Ui.PanelColor, corner: 24, blocks: false);
        Ui.Image(Ui.Rect(root, "Star", Ui.Left, new Vector2(55, 0), new Vector2(76, 76)), Look.Star, "star", blocks: false);
        var total = Ui.Rect(root, "Total", Ui.Left, new Vector2(160, 12), new Vector2(130, 60));
        Ui.Label(total, "0", 52, Look.Star, bold: true);
        total.AddComponent<ScoreText>().gTextType = ScoreText.gScoreTextType.TotalScore;
        // Each number says what it is: the stars owned, and the stars this attempt has won so far.
        Caption(root, "TotalCaption", Ui.Left, 160, "STARS");
        var level = Ui.Rect(root, "LevelScore", Ui.Right, new Vector2(-70, 12), new Vector2(120, 60));
        Ui.Label(level, "0", 40, Rgba.White, bold: true);
        level.AddComponent<ScoreText>().gTextType = ScoreText.gScoreTextType.LevelScore;
        Caption(root, "LevelCaption", Ui.Right, -70, "THIS LEVEL");
        return root;
    }

    private static void Caption(GameObject root, string name, Vector2 anchor, float x, string text) =>
        Ui.Label(Ui.Rect(root, name, anchor, new Vector2(x, -32), new Vector2(140, 28)), text, 20, Rgba.White.WithAlpha(0.75f), bold: true);
}
