/*
 * Swaps the process-wide Console.Out and Console.Error for string writers while a command runs, so
 * other console output produced meanwhile would be captured too.
 */
using Voltway.Headless.CommandLine;

namespace Voltway.Tests.Storage;

/// <summary>Runs a headless command in this process with its output and errors captured.</summary>
internal static class CommandRun
{
    public static (int Status, string Output, string Error) Of(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (previousOut, previousError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated left to right, so the command has finished before the
            // writers are read.
            return (HeadlessCommands.Table.Run(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }
    }
}
