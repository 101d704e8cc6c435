/*
 * Passes the arguments to TarnveldApp.Run and exits with its result.
 */
using Tarnveld.App;

return TarnveldApp.Run(args);
