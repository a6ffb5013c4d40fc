// Passes the command line to DesktopHost.Run, whose result becomes the process exit code.
return Velquor.Desktop.DesktopHost.Run(args);
