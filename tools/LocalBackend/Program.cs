/*
 * Passes the arguments to LocalBackendCommand and returns its result as exit code.
 */
using LocalBackend;

return await LocalBackendCommand.RunAsync(args);
