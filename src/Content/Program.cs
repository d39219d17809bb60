// Runs the command line and returns its result as exit code.
return Content.ContentCommandLine.Run(args);
