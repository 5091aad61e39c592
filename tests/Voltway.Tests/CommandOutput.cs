using Voltway.Headless.CommandLine;

namespace Voltway.Tests;

/// <summary>What a command line printed: its status, its standard output and its standard error.</summary>
internal sealed record CommandOutput(int Status, string Out, string Error)
{
    /// <summary>Runs <paramref name="run"/> with both streams caught (they are the process's: the caller runs in the "Process state" collection).</summary>
    public static CommandOutput Of(Func<int> run)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (previousOut, previousError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            int status = run();
            return new CommandOutput(status, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }
    }

    /// <summary>Runs the headless command table on <paramref name="args"/> with both streams caught.</summary>
    public static CommandOutput Run(params string[] args) => Of(() => HeadlessCommands.Table.Run(args));
}
