namespace Voltway.Headless.CommandLine;

/// <summary>The data folder a command would write is held by another copy of the game; reported with exit status 3.</summary>
public sealed class DataFolderInUseException(string directory)
    : Exception($"{directory}: {Voltway.Engine.PlayerData.InUseReason}");
