namespace AegisRun.Desktop;

/// <summary>No window could be had: no display, no OpenGL, or the window refused to open.</summary>
public sealed class WindowUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
