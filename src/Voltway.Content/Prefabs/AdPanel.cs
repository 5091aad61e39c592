using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// Draws the local advertising's ads: a full-screen canvas "AdPanel" over everything, with a
/// pretend video, a countdown, a close control and a "LEARN MORE" control that follows the ad
/// out of the game. Its `AdPanelPlayer` runs the countdown and ends the ad.
/// </summary>
public sealed class AdPanel : IAdPresenter
{
    /// <summary>Above every canvas of the scenes, so the ad takes every tap.</summary>
    public const int SortOrder = 1000;

    public static void Register() => Services.AdPresenter = new AdPanel();

    public void Present(AdPresentation ad) => Create(ad);

    public static AdPanelPlayer Create(AdPresentation ad)
    {
        var root = new GameObject("AdPanel");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<UiRect>().Stretch();
        Ui.Image(root, new Rgba(0.01f, 0.02f, 0.03f, 0.97f), corner: 0);

        var video = Ui.Rect(root, "Video", Ui.Center, new Vector2(0, 40), new Vector2(1280, 720));
        Ui.Image(video, new Rgba(0.08f, 0.12f, 0.16f), corner: 24, blocks: false);
        var glow = Ui.Image(Ui.Fill(video, "Glow", 40), Look.WarmLight.WithAlpha(0.25f), "bolt", blocks: false);
        Ui.Text(Ui.Rect(video, "Title", Ui.Top, new Vector2(0, -90), new Vector2(1100, 110)), "Text",
            ad.Rewarded ? "VOLTWAY PLUS" : "VOLTWAY", 84, Ui.Accent);
        Ui.Text(Ui.Rect(video, "Slogan", Ui.Bottom, new Vector2(0, 80), new Vector2(1100, 60)), "Text",
            "Every circuit tells a story", 40, Rgba.White, bold: false);
        // The bar grows from the video's left edge.
        var bar = Ui.Rect(video, "Progress", Ui.BottomLeft, new Vector2(0, 6), new Vector2(0, 12));
        bar.GetComponent<UiRect>().Pivot = new Vector2(0, 0.5f);
        Ui.Image(bar, Look.Cyan, corner: 6, blocks: false);

        var countdown = Ui.Label(Ui.Rect(root, "Countdown", Ui.Top, new Vector2(0, -60), new Vector2(900, 60)), "", 40, Look.Star, bold: true);
        var close = Ui.Button(root, "Close", Ui.TopRight, new Vector2(-70, -70), new Vector2(100, 100), "close");
        var more = Ui.Button(root, "LearnMore", Ui.Bottom, new Vector2(0, 70), new Vector2(360, 90), caption: "LEARN MORE");

        var player = root.AddComponent<AdPanelPlayer>();
        player.Begin(ad, countdown, bar.GetComponent<UiRect>(), glow, close.GetComponent<Image>());
        close.OnClick.AddPersistent(player, nameof(AdPanelPlayer.gClose));
        more.OnClick.AddPersistent(player, nameof(AdPanelPlayer.gLearnMore));
        // Esc is the close control: it reached the panels under the ad and opened the in-game menu behind the video.
        EscapeFor.On(root, player, nameof(AdPanelPlayer.gClose), EscapeFor.AdPanel);
        return player;
    }
}
