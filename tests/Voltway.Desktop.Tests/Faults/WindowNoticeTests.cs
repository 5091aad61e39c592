using System.Diagnostics;
using Raylib_cs;
using Voltway.Tests.Storage;

namespace Voltway.Tests.Desktop.Faults;

/// <summary>A window whose progress cannot be saved goes on and tells the player across its top.</summary>
[Collection("Display input")]
public sealed class WindowNoticeTests
{
    /// <summary>A window test on a full small disk; skipped with the reason where either cannot be had.</summary>
    public sealed class WindowOnSmallDiskFactAttribute : FactAttribute
    {
        public WindowOnSmallDiskFactAttribute()
        {
            string reason = Display.Missing() ?? SmallDisk.WhyUnavailable;
            if (reason == null && !File.Exists("/usr/bin/import")) reason = "no ImageMagick import to capture the window with";
            if (reason == null && !File.Exists("/usr/bin/xdotool")) reason = "no xdotool to press the developer key with";
            if (reason != null) Skip = reason;
        }
    }

    // A save that failed used to be only logged: the player was never told.
    [WindowOnSmallDiskFact]
    public void AFullDiskIsToldAcrossTheTopOfTheWindow()
    {
        using var disk = SmallDisk.Mount(256);
        // Small, in the screen's bottom-right corner: clear of the other window tests' windows, which open centred.
        File.WriteAllText(Path.Combine(disk.Path, "window.json"), $"{{\"width\":{Width},\"height\":{Height},\"x\":{Left},\"y\":{Top}}}");
        disk.Fill();
        using var window = Process.Start(VoltwayProcess.StartInfo(new[] { "--dev", "--level", "1", "--data-dir", disk.Path }))!;
        _ = window.StandardOutput.ReadToEndAsync();
        _ = window.StandardError.ReadToEndAsync();
        var picture = Path.Combine(Path.GetTempPath(), $"voltway-tests-notice-{Guid.NewGuid():N}.png");
        try
        {
            // Looked at until the notice shows; the minute is a safety net, not a timing check.
            var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
            bool shown = false;
            while (!shown && DateTime.UtcNow < deadline && !window.HasExited)
            {
                Thread.Sleep(200);
                // The developer key O marks levels 1 to 15 won and stores that at once.
                PressO(window.Id);
                shown = Capture(picture) && NoticeAt(picture);
            }
            Assert.True(shown, window.HasExited ? $"the window ended ({window.ExitCode})" : "no notice across the top of the window");
        }
        finally
        {
            if (!window.HasExited) window.Kill();
            window.WaitForExit();
            File.Delete(picture);
        }
    }

    private static void PressO(int processId)
    {
        using var find = Process.Start(new ProcessStartInfo("xdotool", new[] { "search", "--all", "--pid", processId.ToString(), "--name", "^Voltway$" }) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string id = find.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        find.WaitForExit();
        if (id == null) return;
        using var key = Process.Start(new ProcessStartInfo("xdotool", new[] { "windowfocus", "--sync", id, "key", "--window", id, "o" }) { RedirectStandardError = true })!;
        key.StandardError.ReadToEnd();
        key.WaitForExit();
    }

    private static bool Capture(string path)
    {
        var start = new ProcessStartInfo("import", new[] { "-window", "root", path }) { RedirectStandardError = true };
        using var import = Process.Start(start)!;
        import.StandardError.ReadToEnd();
        import.WaitForExit();
        return import.ExitCode == 0 && File.Exists(path);
    }

    private const int Width = 640, Height = 360, Left = 1280, Top = 720;

    // The notice's dark red strip, a few pixels below the window's top edge, near its right end.
    private static bool NoticeAt(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // The window is fitted to the screen when the screen is smaller than the corner asks.
            int left = Math.Clamp(Left, 0, Math.Max(0, image.Width - Width)), top = Math.Clamp(Top, 0, Math.Max(0, image.Height - Height));
            int x = left + Width - 40, y = top + 4;
            var colour = Raylib.GetImageColor(image, x, y);
            return colour.R > 90 && colour.R < 150 && colour.G < 50 && colour.B < 50;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
