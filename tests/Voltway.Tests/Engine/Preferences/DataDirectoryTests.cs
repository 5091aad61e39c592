/*
 * Checks where DataDirectory.Resolve puts the data folder: the option first, then
 * VOLTWAY_DATA_DIR, then the platform's folder. The constructor sets the variables involved to
 * known values through an EnvironmentScope, each test changes what it needs, and Dispose restores
 * them. Environment variables belong to the whole process, so the class joins a collection whose
 * tests do not run in parallel with each other.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine.Preferences;

[Collection("Process state")]
public sealed class DataDirectoryTests : IDisposable
{
    /// <summary>
    /// Remembers a variable's value at the first Set only, so a test may set it again after the
    /// constructor and the value from before the test still comes back.
    /// </summary>
    private readonly EnvironmentScope _environment = new();
    // None of these folders exist: a home folder that is not there yet must still give a full path.
    private readonly string _home = Path.Combine(Path.GetTempPath(), "voltway-home");
    private readonly string _xdg = Path.Combine(Path.GetTempPath(), "voltway-xdg");
    private readonly string _fromVariable = Path.Combine(Path.GetTempPath(), "voltway-variable");
    private readonly string _fromOption = Path.Combine(Path.GetTempPath(), "voltway-option");

    public DataDirectoryTests()
    {
        _environment.Set("HOME", _home);
        _environment.Set("XDG_DATA_HOME", _xdg);
        // Null removes the variable, so a value from the machine running the tests cannot win over
        // the platform folder.
        _environment.Set("VOLTWAY_DATA_DIR", null);
    }

    public void Dispose() => _environment.Dispose();

    /// <summary>
    /// The expected Linux path is ignored on other systems, where the XDG variables play no part
    /// and the local application data folder is expected.
    /// </summary>
    private string PlatformDefault(string linuxExpected) =>
        OperatingSystem.IsLinux()
            ? linuxExpected
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Voltway");

    [Theory]
    [InlineData(true, true, "option")]
    [InlineData(true, false, "option")]
    [InlineData(false, true, "variable")]
    [InlineData(false, false, "platform")]
    public void OptionWinsOverTheVariableWhichWinsOverThePlatformFolder(bool option, bool variable, string expected)
    {
        if (variable) _environment.Set("VOLTWAY_DATA_DIR", _fromVariable);

        var resolved = DataDirectory.Resolve(option ? _fromOption : null);

        var want = expected switch
        {
            "option" => _fromOption,
            "variable" => _fromVariable,
            _ => PlatformDefault(Path.Combine(_xdg, "voltway")),
        };
        Assert.Equal(want, resolved);
    }

    /// <summary>
    /// The same blank text is treated in two ways: in the variable it falls through to the platform
    /// folder, as an option it throws.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void BlankVariableCountsAsNotGivenAndABlankOptionIsRefused(string blank)
    {
        _environment.Set("VOLTWAY_DATA_DIR", blank);

        Assert.Equal(PlatformDefault(Path.Combine(_xdg, "voltway")), DataDirectory.Resolve(null));
        Assert.Throws<ArgumentException>(() => DataDirectory.Resolve(blank));
    }

    [Fact]
    public void RelativeOptionBecomesAFullPath()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataDirectory.Resolve("saves"));
    }

    // An empty or relative XDG_DATA_HOME is not to be used; the home folder's default takes over.
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    public void UnusableXdgDataHomeFallsBackToLocalShare(string xdgDataHome)
    {
        _environment.Set("XDG_DATA_HOME", xdgDataHome);

        Assert.Equal(PlatformDefault(Path.Combine(_home, ".local", "share", "voltway")), DataDirectory.Resolve(null));
    }
}
