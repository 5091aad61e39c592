using System.Numerics;
using Voltway.Desktop.Input;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The X server's raw button events laid over raylib's polled state, frame by frame: a click
/// raylib missed is found once and placed where the pointer was when its release came in, and
/// a click raylib saw, or one it will see at its next poll, is never found as well.
/// </summary>
public sealed class MissedClicksTests
{
    // Each frame "EVENTS/STATE": the raw events drained ('p' press, 'r' release) and raylib's
    // button state then ('u' up, 'd' down). Expected, for each frame, the missed clicks found
    // then, each as the number of the frame whose pointer place it carries.
    [Theory]
    [InlineData("pr/u", "0")] // between two polls: raylib never saw it
    [InlineData("prprpr/u", "000")] // three at once
    [InlineData("p/d r/u", "- -")] // a slow click raylib saw
    [InlineData("p/u /d r/d /u", "- - - -")] // drained before raylib polled it, both ways
    [InlineData("p/u r/u", "- 1")] // pressed before one drain, released before the next, raylib saw neither
    [InlineData("p/u r/d /u", "- - -")] // pressed as raylib polled: it saw the press, and the release next
    [InlineData("prp/d r/u", "0 -")] // a quick click, then a press raylib saw
    [InlineData("p/d rpr/u", "- 1")] // raylib's release, then a quick click
    [InlineData("p/d rp/d r/u", "- 1 -")] // let go and pressed again while held
    [InlineData("p/u /u r/u /u", "- - - -")] // held by another client's grab: raylib never has it down
    [InlineData("/d p/d r/u", "- - -")] // raylib had the press before the raw events came
    [InlineData("r/u pr/u", "- 1")] // a stray release first is let go
    public void FindsEachClickRaylibMissedOnce(string frames, string expected)
    {
        var clicks = new MissedClicks();
        var found = new List<string>();
        var steps = frames.Split(' ');
        for (int frame = 0; frame < steps.Length; frame++)
        {
            var parts = steps[frame].Split('/');
            var missed = new List<Vector2?>();
            clicks.Settle(parts[0].ToList(), new Vector2(frame, 0), parts[1] == "d", missed);
            found.Add(missed.Count == 0 ? "-" : string.Concat(missed.Select(m => ((int)m!.Value.X).ToString())));
        }
        Assert.Equal(expected, string.Join(' ', found));
    }

    [Fact]
    public void AClickMadeOffTheWindowIsPlacedNowhere()
    {
        var clicks = new MissedClicks();
        var missed = new List<Vector2?>();
        clicks.Settle(new[] { 'p', 'r' }, null, false, missed);
        Assert.Equal(new Vector2?[] { null }, missed);
    }
}
