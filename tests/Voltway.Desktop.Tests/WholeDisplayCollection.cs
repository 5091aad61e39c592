namespace Voltway.Tests.Desktop;

/// <summary>
/// Tests that need the display to themselves: they click the game's window where they know its
/// buttons are, so no other test's window may open over it meanwhile (the window tests of the
/// other collections open theirs centred on the same display). xunit runs this collection after
/// the others, with nothing beside it.
/// </summary>
[CollectionDefinition("Whole display", DisableParallelization = true)]
public class WholeDisplayCollection
{
}
