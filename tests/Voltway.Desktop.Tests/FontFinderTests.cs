/*
 * Checks how FontFinder.Find picks a path from wanted names, folders to search and an optional
 * override, using empty files so that only names and places can decide.
 */
using Voltway.Desktop.Rendering;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Desktop;

public sealed class FontFinderTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheFirstWantedFontWinsEvenWhenItSitsDeeper()
    {
        Directory.CreateDirectory(_folder.File("a"));
        Directory.CreateDirectory(_folder.File(Path.Combine("b", "truetype", "dejavu")));
        File.WriteAllText(_folder.File(Path.Combine("a", "FreeSans.ttf")), "");
        string dejavu = _folder.File(Path.Combine("b", "truetype", "dejavu", "DejaVuSans.ttf"));
        File.WriteAllText(dejavu, "");
        // The order of the names beats that of the folders: FreeSans.ttf lies directly in the
        // first folder, DejaVuSans.ttf two levels down in the second. The missing folder must not
        // make the search throw.
        string found = FontFinder.Find(new[] { "DejaVuSans.ttf", "FreeSans.ttf" }, new[] { _folder.File("a"), _folder.File("b"), "/no/such/folder" }, null);
        Assert.Equal(dejavu, found);
    }

    [Fact]
    public void WithoutAnyFontTheAnswerIsNoneAndAnOverrideCanAskForNone()
    {
        Assert.Null(FontFinder.Find(new[] { "DejaVuSans.ttf" }, new[] { _folder.Path }, null));
        string file = _folder.File("Mine.ttf");
        File.WriteAllText(file, "");
        Assert.Equal(file, FontFinder.Find(new[] { "DejaVuSans.ttf" }, new[] { _folder.Path }, file));
        // Mine.ttf is on disk and wanted by name here, so the null comes from the override "none".
        Assert.Null(FontFinder.Find(new[] { "Mine.ttf" }, new[] { _folder.Path }, "none"));
    }
}
