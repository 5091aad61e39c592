using System.Runtime.InteropServices;

namespace Voltway.Headless.Bench;

/// <summary>
/// The one line both benchmarks print about the machine they ran on, so that figures from
/// different machines are not taken for each other: the processor count, the system, the
/// runtime and, for the window, the renderer the driver names (a software one draws on the
/// processors too).
/// </summary>
public static class MachineSummary
{
    public static string Line(string renderer) =>
        $"machine processors={Environment.ProcessorCount} os=\"{RuntimeInformation.OSDescription}\" " +
        $"arch={RuntimeInformation.ProcessArchitecture} runtime=\"{RuntimeInformation.FrameworkDescription}\" " +
        $"renderer=\"{renderer ?? "none"}\"";
}
