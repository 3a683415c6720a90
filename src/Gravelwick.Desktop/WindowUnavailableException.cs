namespace Gravelwick.Desktop;

/// <summary>No window could be opened (no desktop, no OpenGL 3.3).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
