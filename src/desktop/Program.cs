/*
 * Hands the arguments to DesktopMain.Run, whose result becomes the process exit code.
 */
using AegisRun.Desktop;

return DesktopMain.Run(args);
