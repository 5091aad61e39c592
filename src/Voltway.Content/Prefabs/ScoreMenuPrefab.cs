using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The score panel of play scenes "ScoreMenu", top right: a star with the total stars owned
/// (a `ScoreText` of kind `TotalScore`) and the stars earned in this level (`LevelScore`).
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
        var total = Ui.Rect(root, "Total", Ui.Left, new Vector2(170, 12), new Vector2(140, 60));
        Ui.Label(total, "0", 52, Look.Star, bold: true);
        total.AddComponent<ScoreText>().gTextType = ScoreText.gScoreTextType.TotalScore;
        var level = Ui.Rect(root, "LevelScore", Ui.Right, new Vector2(-60, -28), new Vector2(100, 40));
        Ui.Label(level, "0", 30, Rgba.White);
        level.AddComponent<ScoreText>().gTextType = ScoreText.gScoreTextType.LevelScore;
        return root;
    }
}
