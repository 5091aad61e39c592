/*
 * Checks when messages appear and end, their colour, and what they hide, using the Massage
 * component on the main camera. The second argument of gMassage is the duration in seconds, the
 * third the delay before showing, and the last a colour code. There is one message slot, so
 * overlapping calls affect each other, and several tests pin down exactly how. Time moves only
 * through the host, which lets the tests look just before and just after each expected change.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

[Collection("Process state")]
public class MassageTests
{
    private readonly HeadlessHost _host;
    private readonly Massage _massage;
    private readonly Label _label;
    private readonly GameObject _area;

    public MassageTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        var cam = UiFixtures.MainCamera();
        _massage = cam.GetComponent<Massage>();
        _area = _massage.gMassageObject;
        _label = UiFixtures.MessageLabel(cam);
        _host.RunFrame();
    }

    /// <summary>
    /// Gives null when the message area is switched off, so a hidden message can be told from a
    /// visible one with empty text.
    /// </summary>
    private string Shown() => _area.ActiveSelf ? _label.Text : null;

    [Fact]
    public void AMessageAppearsAfterItsDelayAndEndsAfterItsDuration()
    {
        // With a delay of 3 and a duration of 2 the message shows from 3 to 5 seconds. The checks
        // fall at 2.9, 3.1, 4.9 and 5.1.
        _massage.gMassage("Success!", 2, 3, false, 0);
        _host.RunSeconds(2.9);
        Assert.Null(Shown());
        _host.RunSeconds(0.2);
        Assert.Equal("Success!", Shown());
        _host.RunSeconds(1.8);
        Assert.Equal("Success!", Shown());
        _host.RunSeconds(0.2);
        Assert.Null(Shown());
        Assert.Equal("", _label.Text);
    }

    // The end scheduled for A removes B, because B is what the slot holds by then.
    [Fact]
    public void ALaterMessageIsEndedByTheEndOfTheEarlierOne()
    {
        _massage.gMassage("A", 3, 0, false, 0);
        _host.RunSeconds(0.5);
        Assert.Equal("A", Shown());
        _host.RunSeconds(0.5);
        _massage.gMassage("B", 3, 0, false, 0);
        _host.RunSeconds(0.5);
        Assert.Equal("B", Shown());
        // This reaches 2.9 seconds and the next step 3.1. B vanishes at A's end at 3, although its
        // own three seconds, counted from 1.0, would last until 4.
        _host.RunSeconds(1.4);
        Assert.Equal("B", Shown());
        _host.RunSeconds(0.2);
        Assert.Null(Shown());
        _host.RunSeconds(2);
        Assert.Null(Shown());
    }

    // Both scheduled shows display B; A never appears and the display ends at five seconds.
    [Fact]
    public void AWaitingMessageIsOverwrittenByAnImmediateOne()
    {
        var shown = new List<string>();
        _massage.gMassage("A", 2, 1, false, 0);
        _massage.gMassage("B", 5, 0, false, 0);
        for (int i = 0; i < 70; i++)
        {
            _host.RunSeconds(0.1);
            shown.Add(Shown());
        }

        // Samples 1 to 49 cover 0.1 to 4.9 seconds, including the third second, when A would have
        // ended. Sample 50 lies on the five-second border and is left out.
        Assert.DoesNotContain("A", shown);
        Assert.All(shown.Take(49), s => Assert.Equal("B", s));
        Assert.All(shown.Skip(50), Assert.Null);
    }

    [Fact]
    public void AnEndDoesNothingWhileANewerMessageWaitsForItsDelay()
    {
        _massage.gMassage("A", 1, 0, false, 0);
        _host.RunSeconds(0.5);
        _massage.gMassage("B", 1, 2, false, 0);
        // Now at 1.5 seconds: A's end was due at 1.0 but A still shows, because B already waits. B
        // appears at 2.5, before the check at 2.6.
        _host.RunSeconds(1);
        Assert.Equal("A", Shown());
        _host.RunSeconds(1.1);
        Assert.Equal("B", Shown());
    }

    /// <summary>
    /// Codes 0 to 4 have colours of their own; 7 and -1 stand for codes outside that range and give
    /// mid grey.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1f, 1f)]
    // A light blue: pure blue could not be read on the message panel.
    [InlineData(1, 0.45f, 0.65f, 1f)]
    [InlineData(2, 1f, 0f, 0f)]
    [InlineData(3, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(4, 1f, 1f, 1f)]
    [InlineData(7, 0.5f, 0.5f, 0.5f)]
    [InlineData(-1, 0.5f, 0.5f, 0.5f)]
    public void TheColourCodes(int code, float r, float g, float b)
    {
        _massage.gMassage("Fail..", 3, 0, false, code);
        _host.RunFrame();
        Assert.Equal(new Rgba(r, g, b, 1), _label.Color);
    }

    [Fact]
    public void ThePowerReadOutHidesWhileAMessageShows()
    {
        Global.gTextPowerOnStartObject = new GameObject("PowerText");
        _massage.gMassage("Loading..", 2, 0, false, 0);
        _host.RunFrame();
        Assert.False(Global.gTextPowerOnStartObject.ActiveSelf);
        _host.RunSeconds(2.1);
        Assert.True(Global.gTextPowerOnStartObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstTextBelowTheMessageObjectShowsIt()
    {
        var area = new GameObject("Area");
        var text = UiFixtures.LabelUnder(new GameObject("Frame", area));
        // The area is replaced after the first frame, so the label must be found from the current
        // object. It sits two levels down, under Frame, so looking at direct children only would
        // miss it.
        _massage.gMassageObject = area;
        _massage.gMassage("Design saved", 1, 0, false, 0);
        _host.RunFrame();
        Assert.Equal("Design saved", text.Text);
    }
}
