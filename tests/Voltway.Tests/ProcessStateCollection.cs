namespace Voltway.Tests;

/// <summary>
/// Tests that change process-wide state (the game's static state, the preferences, the world)
/// join this collection; it runs on its own, after the parallel tests.
/// </summary>
[CollectionDefinition("Process state", DisableParallelization = true)]
public sealed class ProcessStateCollection
{
}
