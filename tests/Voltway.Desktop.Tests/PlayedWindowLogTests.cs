using System.Numerics;
using static Voltway.Tests.Desktop.PlayedWindow;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The game window itself, worked as a player works it, keeps its log's chatter off the
/// terminal: the intro's sign-in answers later, through the services' worker and the main
/// thread's queue, and its line goes to the log file alone like every other.
/// </summary>
[Collection("Whole display")]
public sealed class PlayedWindowLogTests
{
    // The intro's PLAY at 1280 x 720, in the window's pixels.
    private static readonly Vector2 Play = new(640, 460);

    [ClickFact]
    public void TheIntrosSignInLineReachesTheLogFileAndNotTheTerminal()
    {
        using var game = new PlayedWindow(verbose: false);
        game.WaitUntilShown();
        Xdotool("mousemove", ((int)Play.X).ToString(), ((int)Play.Y).ToString(), "click", "1");
        game.WaitUntil(() => game.LogFile().Contains("SocialSingIn Success"), () => "the sign-in never answered:\n" + string.Join('\n', game.LogFile()));
        // Once the window has ended, everything it printed has been heard.
        game.Close();

        Assert.Contains("gIntro", game.LogFile());
        Assert.Equal(0, game.Count("gIntro"));
        Assert.Equal(0, game.Count("SocialSingIn Success"));
    }
}
