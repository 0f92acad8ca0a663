/*
 * Passes the arguments to Launcher and returns its exit code.
 */
using Medley;

return await Launcher.RunAsync(args);
