using Voltway.Desktop.Window;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Desktop;

[Collection("Process state")]
public sealed class WindowSettingsTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public WindowSettingsTests() => FreshProcessState.Reset();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_window_comes_back_with_its_size_position_fullscreen_state_and_antialiasing()
    {
        new WindowSettings { Width = 1600, Height = 900, X = 40, Y = 30, Fullscreen = true, Antialiasing = true }.Save(_folder.Path);
        var loaded = WindowSettings.Load(_folder.Path);
        Assert.Equal(new WindowSettings { Width = 1600, Height = 900, X = 40, Y = 30, Fullscreen = true, Antialiasing = true }, loaded);
        Assert.True(File.Exists(Path.Combine(_folder.Path, "window.json")));
    }

    [Fact]
    public void Without_a_file_the_window_opens_at_1280_by_720()
    {
        var loaded = WindowSettings.Load(_folder.Path);
        Assert.Equal((1280, 720, false, (int?)null, false), (loaded.Width, loaded.Height, loaded.Fullscreen, loaded.X, loaded.Antialiasing));
        Assert.Empty(Log.Lines);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"width\": \"wide\"}")]
    [InlineData("")]
    public void A_corrupt_file_is_ignored_with_one_log_line(string contents)
    {
        File.WriteAllText(Path.Combine(_folder.Path, "window.json"), contents);
        var loaded = WindowSettings.Load(_folder.Path);
        Assert.Equal(WindowSettings.Defaults, loaded);
        Assert.Single(Log.Lines);
        Assert.Contains("window.json", Log.Lines[0]);
    }

    [Fact]
    public void A_size_below_the_minimum_is_raised_to_it()
    {
        File.WriteAllText(Path.Combine(_folder.Path, "window.json"), "{\"width\": 20, \"height\": -5}");
        var loaded = WindowSettings.Load(_folder.Path);
        Assert.Equal((640, 360), (loaded.Width, loaded.Height));
    }
}
