namespace Voltway.Tests.Engine.Preferences;

/// <summary>
/// Tests that change process-wide state (environment variables, the current folder, static stores)
/// join this collection; it runs on its own, after the parallel tests.
/// </summary>
[CollectionDefinition("Process state", DisableParallelization = true)]
public sealed class ProcessStateCollection
{
}
