namespace Voltway.Tests;

/// <summary>
/// Tests that touch process-wide state (the current world, the scene and resource registries,
/// the log) run one at a time.
/// </summary>
[CollectionDefinition("Process state", DisableParallelization = true)]
public class ProcessStateCollection
{
}
