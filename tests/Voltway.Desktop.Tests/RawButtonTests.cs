using System.Diagnostics;
using Voltway.Desktop.Input;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The X server's raw button events see a click whose press and release come at once (as
/// xdotool's does, like a touchpad tap), which raylib's polled state would miss.
/// </summary>
public class RawButtonTests
{
    [ClickFact]
    public void AnInstantClickIsSeenAsAPressThenARelease()
    {
        using var buttons = X11RawButtons.TryOpen();
        Assert.NotNull(buttons);
        var seen = new List<char>();
        var all = new List<char>();
        buttons.Drain(seen);
        using (var click = Process.Start(new ProcessStartInfo("/usr/bin/xdotool", "click 1") { UseShellExecute = false }))
            click.WaitForExit();
        // The events come on the server's own time: wait for them a little, not for a clock.
        for (int i = 0; i < 200 && all.Count < 2; i++)
        {
            buttons.Drain(seen);
            all.AddRange(seen);
            Thread.Sleep(10);
        }
        Assert.Equal(new[] { 'p', 'r' }, all);
    }
}

/// <summary>A display test whose click is made with xdotool; skipped where either is missing.</summary>
public sealed class ClickFactAttribute : FactAttribute
{
    public ClickFactAttribute()
    {
        Skip = Display.Missing() ?? (File.Exists("/usr/bin/xdotool") ? null : "xdotool is not installed (apt-get install xdotool)");
    }
}
