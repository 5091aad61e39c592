/*
 * Drives the real editor through taps and checks what reaches Prefs, where a design is a string
 * under its own name and the key "Desings1" holds the names, each with a space before it. A test
 * builds a board with BuildRow or plants Prefs entries, acts through EditorScene, then compares
 * the stored text, the list rows and the board's text. xUnit creates a new instance for each test,
 * so the EditorScene field resets the shared static state before each one. The last class opens
 * two game sessions on one folder, one after the other, to check that names come back.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Editor;

/// <summary>Saving, listing, loading and deleting designs in the real editor, and the names that are refused.</summary>
[Collection("Process state")]
public sealed class EditorSaveTests
{
    private readonly EditorScene _editor = new();

    private void BuildRow()
    {
        // The start is placed on 78 before the point on 72, yet the text reads "72.8.8 78.7.8
        // 81.6.8 ": cells are written by rising index, not in the order they were placed.
        _editor.Place(78, Global.gObjectType.Start);
        _editor.Place(72, Global.gObjectType.Point);
        // Placing a point arms a run, and while one is armed the next tap belongs to it. Without
        // this stop the palette would not open on 81 and Place would fail its assertion.
        _editor.StopRun();
        _editor.Place(81, Global.gObjectType.LampVictory);
    }

    [Fact]
    public void ASaveStoresThePathCellsUnderTheNameAndListsItOnce()
    {
        BuildRow();
        _editor.Save("A");
        Assert.Equal("72.8.8 78.7.8 81.6.8 ", Prefs.GetString("A"));
        Assert.Equal(" A", Prefs.GetString("Desings1"));
        Assert.Equal("The design is saved", EditorScene.ShownMessage);
        Assert.Equal("A", Global.gDesignCurrent);
        Assert.False(_editor.Find("SaveMenu").ActiveSelf);
        // The panel is closed: the board takes taps again.
        Assert.False(Global.gEditorNotAllowed);

        _editor.Save("AB");
        // A second save under the same name moves the name to the end instead of adding it again:
        // " A" becomes " A AB", then " AB A".
        _editor.Save("A");
        Assert.Equal(" AB A", Prefs.GetString("Desings1"));
    }

    [Fact]
    public void TheSavePanelOffersTheNameOfTheDesignOpened()
    {
        BuildRow();
        _editor.Save("Row");
        _editor.Tool("List");
        // A list row holds its label at child 0, the open button at 1, the delete button at 2 and
        // the mark for a damaged design at 3. The taps in this class rely on that order.
        _editor.Host.Tap(_editor.ListContent.GetChild(0).GetChild(1));
        var field = _editor.Find("SaveMenu").GetChild(0).Children.Single(c => c.Name == "Name").GetComponent<TextInput>();
        // Blanked first, because the earlier save left "Row" in the field. The name seen after the
        // panel opens must therefore have been filled in by the opening.
        field.Text = "";
        _editor.Tool("Save");
        Assert.Equal("Row", field.Text);
    }

    [Fact]
    public void AnEmptyBoardSavesTheEmptyTextAndIsStillListed()
    {
        _editor.Save("Empty");
        Assert.True(Prefs.HasKey("Empty"));
        Assert.Equal("", Prefs.GetString("Empty"));
        Assert.Equal(" Empty", Prefs.GetString("Desings1"));
    }

    [Fact]
    public void APathCellTaggedOtherwiseIsNotWritten()
    {
        BuildRow();
        // Only the tag changes here, the cell keeps its kind. The writer picks cells by tag, so 72
        // drops out of the text while 78 and 81 stay.
        EditorScene.Cell(72).Tag = "Marked";
        _editor.Save("A");
        Assert.Equal("78.7.8 81.6.8 ", Prefs.GetString("A"));
    }

    [Fact]
    public void DeletingAFromTheListLeavesAB()
    {
        BuildRow();
        _editor.Save("A");
        _editor.Save("AB");
        _editor.Tool("List");
        Assert.Equal(new[] { "A", "AB" }, _editor.ListRows());

        var rowA = _editor.ListContent.Children.First(r => r.GetChild(0).GetComponent<ITextHolder>().Text == "A");
        _editor.Host.Tap(rowA.GetChild(2));
        // "A" is also the beginning of "AB", so the name has to be removed as a whole entry.
        // Cutting the text " A" out of " A AB" would leave "B" and lose the other design.
        Assert.Equal(" AB", Prefs.GetString("Desings1"));
        Assert.False(Prefs.HasKey("A"));
        Assert.Equal(new[] { "AB" }, _editor.ListRows());
        // The refresh keeps the panel open and the board's taps held back.
        Assert.True(_editor.Find("ListMenu").ActiveSelf);
        Assert.True(Global.gEditorNotAllowed);
    }

    [Fact]
    public void TheListSkipsTheEmptyPartsOfTheNameList()
    {
        // Split at the spaces, this gives five parts, of which the first, the third and the last
        // are empty. None of them may become a row.
        Prefs.SetString("Desings1", " A  B ");
        _editor.Tool("List");
        Assert.Equal(new[] { "A", "B" }, _editor.ListRows());
    }

    [Fact]
    public void ADesignThatNoLongerLoadsWholeIsMarkedAndOpensWhatItCan()
    {
        Prefs.SetString("Good", "72.8.8 78.7.8 ");
        // Holds three kinds of damage between two good cells: a cell that is not a number, a cell
        // beyond the board and a kind that is not a number. The first two are dropped, while
        // 78.x.8 still opens, as 78.8.8, so a bad kind falls back to 8.
        Prefs.SetString("Old", "72.8.8 abc.7.8 9999.1.8 78.x.8 81.6.8 ");
        Prefs.SetString("Desings1", " Good Old");
        _editor.Tool("List");
        var rows = _editor.ListContent.Children.ToList();
        Assert.False(rows[0].GetChild(3).ActiveSelf);
        Assert.True(rows[1].GetChild(3).ActiveSelf);

        _editor.Host.Tap(rows[1].GetChild(1));
        Assert.Equal("72.8.8 78.8.8 81.6.8 ", EditorScene.Design);
    }

    [Fact]
    public void OpeningAListedNameThatHoldsTheGamesOwnDataLeavesIt()
    {
        // A list written before such names were refused.
        Prefs.SetInt("ScoreTotal", 42);
        Prefs.SetString("Desings1", " ScoreTotal");
        _editor.Tool("List");
        _editor.Host.Tap(_editor.ListContent.GetChild(0).GetChild(1));
        Assert.Equal(42, Prefs.GetInt("ScoreTotal"));
        // The key holds a number and no design text, so opening it gives an empty board instead of
        // an error.
        Assert.Equal("", EditorScene.Design);
        // Nor does its delete button take the stars away.
        _editor.Tool("List");
        _editor.Host.Tap(_editor.ListContent.GetChild(0).GetChild(2));
        Assert.Equal(42, Prefs.GetInt("ScoreTotal"));
        // The name does leave the list. Only the value behind it is spared.
        Assert.Equal("", Prefs.GetString("Desings1"));
    }

    [Fact]
    public void OpeningAListedDesignRebuildsItOnACleanBoard()
    {
        BuildRow();
        _editor.Save("Row");
        // This cell is not part of the saved design. If loading only added cells to the board, 300
        // would show up in the text compared below.
        _editor.Place(300, Global.gObjectType.Ampul);
        _editor.Tool("List");
        _editor.Host.Tap(_editor.ListContent.GetChild(0).GetChild(1));
        _editor.Host.RunFrame();

        Assert.Equal("72.8.8 78.7.8 81.6.8 ", EditorScene.Design);
        Assert.False(_editor.Find("ListMenu").ActiveSelf);
        Assert.False(Global.gEditorNotAllowed);
        // A load arms no run: the next tap opens the palette.
        _editor.TapCell(300);
        Assert.True(_editor.Palette.ActiveSelf);
    }

    [Fact]
    public void ALevelsVariantsAreCopiedUnderTheirKeysAndOpenByNumber()
    {
        // Rows count from 0, so level 12 is row 11. Column c is copied to the key "Lvl" plus c +
        // 1, which makes these two Lvl2 and Lvl3, after whatever column 0 already holds.
        Params.gDesignsMain[11, 1] = "80.8.8.12";
        Params.gDesignsMain[11, 2] = "81.8.8.12";
        // Stands for a leftover of a level with more variants. The copy has to remove it, or a
        // fourth variant from another level would stay behind.
        Prefs.SetString("Lvl4", "old");
        _editor.Tool("List");
        var field = _editor.ListSide("Level").GetComponent<TextInput>();
        field.Text = "12";
        field.EndEdit();
        Assert.Equal(12, Global.gEditorActiveLvl);
        _editor.Host.Tap(_editor.ListSide("LevelVariants"));

        Assert.Equal(new[] { "1", "2", "3" }, _editor.ListRows());
        Assert.Equal(Params.gDesignsMain[11, 0], Prefs.GetString("Lvl1"));
        Assert.Equal("81.8.8.12", Prefs.GetString("Lvl3"));
        Assert.False(Prefs.HasKey("Lvl4"));

        _editor.Host.Tap(_editor.ListContent.GetChild(1).GetChild(1));
        // Opening a variant also stores its text under its bare number, here the key "2".
        Assert.Equal("80.8.8.12", Prefs.GetString("2"));
        // The board ends each cell with a space, so its text is one character longer than the
        // source it was loaded from.
        Assert.Equal("80.8.8.12 ", EditorScene.Design);
    }

    [Theory]
    [InlineData("abc", "Level must be a number")]
    [InlineData("-3", "Level must be a number")]
    [InlineData("0", "There is no level 0")]
    [InlineData("10001", "There is no level 10001")]
    public void ALevelFieldThatNamesNoLevelIsRefusedAndChangesNothing(string text, string message)
    {
        // The level and the Lvl1 text are planted so that a refused entry that still changed
        // something would be noticed.
        Global.gEditorActiveLvl = 7;
        Prefs.SetString("Lvl1", "kept");
        _editor.Tool("List");
        var field = _editor.ListSide("Level").GetComponent<TextInput>();
        field.Text = text;
        field.EndEdit();
        _editor.Host.RunFrame();
        Assert.Equal(message, EditorScene.ShownMessage);
        // The button is tapped after the refusal on purpose: it must neither use the refused text
        // nor fall back to copying level 7 over Lvl1.
        _editor.Host.Tap(_editor.ListSide("LevelVariants"));

        Assert.Equal(7, Global.gEditorActiveLvl);
        Assert.Equal("kept", Prefs.GetString("Lvl1"));
        Assert.Empty(_editor.ListRows());
    }

    /// <summary>
    /// Names are kept in one text separated by spaces, so a name with a space in it would come back
    /// as two. The other refused names are keys the game uses itself, where a design would
    /// overwrite its data.
    /// </summary>
    [Theory]
    [InlineData("", "Save name can not be empty")]
    [InlineData(" ", "Save name can not be empty")]
    [InlineData("my level", "Save name can not contain spaces")]
    [InlineData("tab\there", "Save name can not contain spaces")]
    [InlineData("ScoreTotal", "Save name \"ScoreTotal\" is used by the game")]
    [InlineData("Lvl", "Save name \"Lvl\" is used by the game")]
    [InlineData("Desings1", "Save name \"Desings1\" is used by the game")]
    [InlineData("Star5", "Save name \"Star5\" is used by the game")]
    [InlineData("Score12", "Save name \"Score12\" is used by the game")]
    [InlineData("Lvl3", "Save name \"Lvl3\" is used by the game")]
    [InlineData("MusicVolume", "Save name \"MusicVolume\" is used by the game")]
    [InlineData("LvlDesign", "Save name \"LvlDesign\" is used by the game")]
    [InlineData("EditorDesign", "Save name \"EditorDesign\" is used by the game")]
    public void ANameThatWouldLoseSomethingIsRefusedAndNothingIsStored(string name, string message)
    {
        Prefs.SetInt("ScoreTotal", 42);
        Prefs.SetFloat("MusicVolume", 0.5f);
        // The type behind a key is not known here, so each one is read as string, int and float
        // and the three are joined. The snapshot comes before BuildRow, so building the board must
        // not write to the store either.
        var before = Prefs.Store.Keys.ToDictionary(k => k, k => Prefs.GetString(k) + Prefs.GetInt(k) + Prefs.GetFloat(k));
        BuildRow();
        _editor.Save(name);

        Assert.Equal(message, EditorScene.ShownMessage);
        Assert.Equal(before, Prefs.Store.Keys.ToDictionary(k => k, k => Prefs.GetString(k) + Prefs.GetInt(k) + Prefs.GetFloat(k)));
        // The panel stays open after a refusal, so the player can correct the name.
        Assert.True(_editor.Find("SaveMenu").ActiveSelf);
    }

    [Fact]
    public void ANameLongerThan64CharactersIsRefused()
    {
        Assert.Equal("Save name can be at most 64 characters", DesignName.Check(new string('x', 65)));
        // Check returns null for a name it accepts and the message to show for one it refuses. 64
        // is the last length that passes.
        Assert.Null(DesignName.Check(new string('x', 64)));
        Assert.Equal("Save name has a broken character", DesignName.Check("half\uD83D"));
    }

    [Fact]
    public void AKeyOfSomethingElseIsNotOverwrittenButNumberedVariantsAre()
    {
        Prefs.SetString("SomeoneElsesKey", "theirs");
        Assert.Equal("Save name \"SomeoneElsesKey\" is used by the game", DesignName.Check("SomeoneElsesKey"));
        Prefs.SetString("3", "a variant");
        // The key "3" exists too, but a bare number is a variant's key and may be overwritten.
        Assert.Null(DesignName.Check("3"));
        _editor.Host.RunFrame();
        // Called directly, past the list: a name that is not a listed design must not cost its
        // key.
        DesignStore.Delete("SomeoneElsesKey");
        Assert.Equal("theirs", Prefs.GetString("SomeoneElsesKey"));
    }

    [Theory]
    [InlineData("Déjà-vu")]
    [InlineData("電路")]
    [InlineData("⚡🔋")]
    public void NamesBeyondAsciiSaveListLoadAndDelete(string name)
    {
        BuildRow();
        _editor.Save(name);
        Assert.Equal("72.8.8 78.7.8 81.6.8 ", Prefs.GetString(name));
        _editor.Tool("List");
        Assert.Equal(new[] { name }, _editor.ListRows());
        _editor.Host.Tap(_editor.ListContent.GetChild(0).GetChild(1));
        Assert.Equal("72.8.8 78.7.8 81.6.8 ", EditorScene.Design);
        DesignStore.Delete(name);
        Assert.False(Prefs.HasKey(name));
        Assert.Equal("", Prefs.GetString("Desings1"));
    }
}

/// <summary>Saved designs in a data folder outlive the game.</summary>
[Collection("Process state")]
public sealed class SavedDesignRestartTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps parallel or aborted runs from finding each other's data.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "voltway-saved-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void NamesBeyondAsciiSurviveARestart()
    {
        // The first session is disposed before the second opens the same folder, as when a player
        // quits and starts again.
        using (Voltway.Headless.GameSession.InFolder(_folder))
        {
            // A fresh scene would reset the process state after the session has already set it up
            // for the folder.
            var editor = new EditorScene(fresh: false);
            editor.Place(78, Global.gObjectType.Start);
            editor.Save("電路⚡");
            editor.Save("Déjà");
        }
        using (Voltway.Headless.GameSession.InFolder(_folder))
        {
            // Read before any editor scene exists in this session, so the names and texts come
            // from the store, in the order they were saved.
            Assert.Equal(new[] { ("電路⚡", "78.7.8 "), ("Déjà", "78.7.8 ") }, DesignStore.Saved());
            var editor = new EditorScene(fresh: false);
            editor.Tool("List");
            Assert.Equal(new[] { "電路⚡", "Déjà" }, editor.ListRows());
        }
    }
}
