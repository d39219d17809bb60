/*
 * Passes the arguments to ServiceCommandLine and returns its result as the exit code.
 */
using ReferenceService;

return await ServiceCommandLine.RunAsync(args);
