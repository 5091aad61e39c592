using Voltway.Engine;
using Voltway.Game;
using Voltway.Headless.Play;

namespace Voltway.Tests.Content;

/// <summary>
/// The window benchmark shows its first frame before its design's answer is found, then gives
/// the run its taps: given before the first switch tap is due, they play as if the run had
/// had them from the start; given later, they are refused rather than played out of time.
/// </summary>
[Collection("Process state")]
public sealed class PlaybackTapsTests
{
    // Level 12 is won by opening the switch of cell 71 and tapping the start at 1.2 s.
    private static readonly int[] Answer = { 71 };
    private const double TapStart = 1.2;

    private static Playback Begin(PlayOptions play)
    {
        FreshProcessState.Reset();
        var playback = new Playback(new ShotOptions { Play = play });
        playback.Begin();
        return playback;
    }

    private static (bool Won, int Budget) After(Playback playback, double seconds)
    {
        playback.RunTo(seconds);
        return (Global.gGameAchived, Global.gElectricCount);
    }

    [Fact]
    public void TapsGivenAfterTheFirstFramePlayAsTapsGivenAtTheStart()
    {
        var atStart = After(Begin(new PlayOptions { Level = 12, Toggles = Answer, TapStart = TapStart, Follow = true }), 8);
        Assert.True(atStart.Won, "level 12 is not won with its answer");

        var late = Begin(new PlayOptions { Level = 12, TapStart = double.MaxValue, Follow = true });
        late.Frame();
        late.SetTaps(Answer, TapStart);
        Assert.Equal(atStart, After(late, 8));
    }

    [Fact]
    public void TapsGivenAfterTheFirstSwitchTapWasDueAreRefused()
    {
        var playback = Begin(new PlayOptions { Level = 12, TapStart = double.MaxValue, Follow = true });
        playback.RunTo(PlayOptions.ToggleTime + 0.1);
        var refused = Assert.Throws<InvalidOperationException>(() => playback.SetTaps(Answer, TapStart));
        Assert.Contains("too late", refused.Message);
        Assert.False(After(playback, 8).Won, "the refused taps were played");
    }
}
