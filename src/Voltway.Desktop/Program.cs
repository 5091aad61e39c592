using Voltway.Desktop.Bench;
using Voltway.Desktop.CommandLine;

// The start-up's yardstick is a bare raylib window: it opens before anything of the game is
// loaded, not even its command line, so it times only the runtime and the window.
if (BareWindow.IsAsked(args)) return BareWindow.Run(args);
return CommandLineApp.Run(args);
