using Voltway.Desktop.CommandLine;

return CommandLineApp.Run(args);
