using Voltway.Content;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Headless.Play;

namespace Voltway.Tests.Content;

/// <summary>
/// What a screenshot or the window benchmark shows runs on the fixed game clock, so the
/// rewarded video's earn-stars button (level 30 on) must come at the same game time in every
/// run, however fast the machine plays it: the advertising stand-in's load, which takes real
/// seconds in the game, takes game seconds there.
/// </summary>
[Collection("Process state")]
public sealed class FixedClockAdTests
{
    // The stand-in as the program makes it: its load takes 1.5 s, and 5% of loads fail.
    private static readonly ServiceSettings AsShipped = new();

    // Game seconds at which the button first shows, or null when it never does up to 6 s.
    private static double? ButtonShowsAt()
    {
        FreshProcessState.Reset();
        GameContent.Register();
        Services.Advertising = new LocalAdvertising(AsShipped);
        var playback = new Playback(new ShotOptions { Play = new PlayOptions { Level = 30, Follow = true } });
        playback.Begin();
        while (World.Current.Now < 6)
        {
            playback.Frame();
            var button = Global.gEarnStarButton;
            if (button != null && !button.IsDestroyed && button.ActiveSelf) return World.Current.Now;
        }
        return null;
    }

    [Fact]
    public void TheEarnStarsButtonShowsAtTheSameGameTimeInEveryRun()
    {
        var first = ButtonShowsAt();
        // Asked for as the level starts, loaded 1.5 s later and shown 2 s after that, as the game
        // does in real time.
        Assert.NotNull(first);
        Assert.InRange(first.Value, 3.5, 3.6);
        for (int run = 0; run < 3; run++) Assert.Equal(first, ButtonShowsAt());
    }
}
