namespace Voltway.Leaderboard.Tests;

/// <summary>
/// Tests of the game's client share the process's world (answers are posted to its main thread),
/// the services and the log, so they run one at a time.
/// </summary>
[CollectionDefinition("Game client", DisableParallelization = true)]
public class GameClientCollection
{
}
