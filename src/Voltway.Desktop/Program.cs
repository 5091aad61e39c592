using Voltway.Desktop.CommandLine;
using Voltway.Headless.CommandLine;

return CommandLineApp.Run(args);
