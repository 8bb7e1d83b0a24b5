/*
 * Runs the desktop app and returns its result as the exit code.
 */
using Sinkhole.Desktop;

return DesktopApp.Run(args);
