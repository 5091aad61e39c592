namespace Voltway.Tests;

/// <summary>
/// Tests that touch process-wide state run one at a time: every game object lives in the
/// current world, and the game keeps its shared state (Global, Params), the store, the log,
/// the services, the scene and resource registries, the random state, the screen size, the
/// keyboard, the main thread's queue and the console streams in static fields. The collection
/// as a whole runs beside the tests outside it, which share none of that (the design text
/// readers, the solver and flow model, the built-in table, the forge, the synthesizer, the
/// window tests that run the executable as a process).
/// </summary>
[CollectionDefinition("Process state")]
public class ProcessStateCollection
{
}
