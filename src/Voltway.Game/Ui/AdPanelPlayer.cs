using System.Globalization;
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Runs one ad of the `AdPanel`: counts its time down in game seconds and ends it when the
/// player closes it. A rewarded video closed before its time is up pays nothing; a panel that
/// goes with its scene ends its ad the same way, so the advertising client always hears the close.
/// </summary>
public sealed class AdPanelPlayer : Component
{
    private AdPresentation _ad;
    private Label _countdown;
    private UiRect _progress;
    private Image _glow;
    private Image _close;
    private double _elapsed;
    private int _shownSeconds;
    private bool _shownEnded;

    public double Remaining => _ad == null ? 0 : Math.Max(0, _ad.Seconds - _elapsed);

    public bool WatchedToEnd => _ad != null && _elapsed >= _ad.Seconds;

    public void Begin(AdPresentation ad, Label countdown, UiRect progress, Image glow, Image close)
    {
        _ad = ad;
        _countdown = countdown;
        _progress = progress;
        _glow = glow;
        _close = close;
        _shownSeconds = -1;
        Show();
    }

    protected override void Update()
    {
        if (_ad == null || WatchedToEnd) return;
        _elapsed += GameTime.DeltaTime;
        Show();
    }

    /// <summary>The close control: a rewarded video closed early is skipped; an interstitial closes only once its time is up.</summary>
    public void gClose()
    {
        if (_ad == null) return;
        if (!_ad.Rewarded && !WatchedToEnd) return;
        _ad.Close(WatchedToEnd);
        GameObject.Destroy();
    }

    public void gLearnMore() => _ad?.LeaveApplication();

    protected override void OnDestroy() => _ad?.Close(WatchedToEnd);

    private void Show()
    {
        int seconds = (int)Math.Ceiling(Remaining);
        bool ended = WatchedToEnd;
        // The text changes once a second: it is built only then, so the frames between make no garbage.
        if (seconds != _shownSeconds || ended != _shownEnded)
        {
            _shownSeconds = seconds;
            _shownEnded = ended;
            string left = seconds.ToString(CultureInfo.InvariantCulture);
            _countdown.Text = _ad.Rewarded
                ? (ended ? "Reward earned - close the video" : "Reward in " + left + " s")
                : (ended ? "" : "Close in " + left + " s");
        }
        float done = _ad.Seconds <= 0 ? 1 : (float)Math.Min(1, _elapsed / _ad.Seconds);
        // A share of the video's width, from its left edge (the content pivots the bar there).
        float rWidth = _progress.GameObject.Parent?.GetComponent<UiRect>()?.Rectangle.Width ?? 0;
        _progress.SizeDelta = new Vector2(rWidth * done, _progress.SizeDelta.Y);
        _glow.Color = _glow.Color.WithAlpha(0.15f + 0.2f * (float)(0.5 + 0.5 * Math.Sin(_elapsed * 3)));
        // The close control is dimmed while closing still skips the reward (or is not allowed yet).
        _close.Color = _close.Color.WithAlpha(WatchedToEnd ? 1f : 0.45f);
    }
}
