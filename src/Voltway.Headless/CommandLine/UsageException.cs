namespace Voltway.Headless.CommandLine;

/// <summary>A command line the program cannot act on; reported with exit status 2.</summary>
public sealed class UsageException(string message) : Exception(message);
