using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Scenes;

/// <summary>
/// The play scene's rewarded video: the `Monetize` component, the earn-stars button "EarnStar"
/// (registered and hidden by its `Initial` from level 30 on, shown when a video is ready) and
/// the reward panel "RewardWin" shown after a paid video.
/// </summary>
public static class PlayAds
{
    public static void Create(GameObject canvas)
    {
        var monetize = new GameObject("Monetize", canvas).AddComponent<Monetize>();
        monetize.gRewardWinMenu = RewardPanel(canvas, monetize);
        EarnStarButton(canvas, monetize);
    }

    private static void EarnStarButton(GameObject canvas, Monetize monetize)
    {
        // On the right, with the hint and help buttons: the board keeps the rest of the window.
        var button = Ui.Rect(canvas, "EarnStar", Ui.Right, new Vector2(-110, 110), new Vector2(150, 190));
        // The gold edge is the face's own outline: a frame image over the face once washed the "+3" into its star.
        var face = Ui.Image(button, Ui.ButtonColor, corner: 40);
        face.OutlineColor = Look.Star.WithAlpha(0.6f);
        face.OutlineWidth = 4;
        // The amount stands under the star, on the plain face: dark on the star, its ends ran past the
        // star's arms onto the dark face and "+3" read as a smudge.
        Ui.Image(Ui.Rect(button, "Star", Ui.Top, new Vector2(0, -48), new Vector2(72, 72)), Look.Star, "star", blocks: false);
        Ui.Text(Ui.Rect(button, "Amount", Ui.Top, new Vector2(0, -106), new Vector2(140, 44)), "Text", "+3", 40, Look.Star);
        Ui.Text(Ui.Rect(button, "Caption", Ui.Bottom, new Vector2(0, 34), new Vector2(150, 40)), "Text", "WATCH", 30, Ui.Accent);
        button.AddComponent<Button>().OnClick.AddPersistent(monetize, nameof(Monetize.gRewardAdShow));
        GameParts.Initial(button, "EarnStarStart");
    }

    /// <summary>"+3 STARS" with an OK control that hides the panel again.</summary>
    private static GameObject RewardPanel(GameObject canvas, Monetize monetize)
    {
        // Tall enough that the thanks sits clear of the title above it and of OK below it.
        var panel = Ui.Rect(canvas, "RewardWin", Ui.Center, Vector2.Zero, new Vector2(700, 440)).Inactive();
        Ui.Dialog(panel, corner: 40);
        Ui.Image(Ui.Rect(panel, "Star", Ui.Top, new Vector2(0, -110), new Vector2(140, 140)), Look.Star, "star", blocks: false);
        Ui.Text(Ui.Rect(panel, "Title", Ui.Center, new Vector2(0, -10), new Vector2(640, 80)), "Text", "+3 STARS", 64, Look.Star);
        Ui.Text(Ui.Rect(panel, "Thanks", Ui.Center, new Vector2(0, -76), new Vector2(640, 44)), "Text", "Thanks for watching", 30, Rgba.White, bold: false);
        var ok = Ui.Button(panel, "Ok", Ui.Bottom, new Vector2(0, 70), new Vector2(240, 90), caption: "OK");
        ok.OnClick.AddPersistent(monetize, nameof(Monetize.gRewardClose));
        EscapeFor.On(panel, monetize, nameof(Monetize.gRewardClose), EscapeFor.RewardPanel);
        return panel;
    }
}
