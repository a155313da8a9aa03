namespace Tilv.Host;

/// <summary>A graphics device that cannot be used, or a shader text that cannot be understood.</summary>
public sealed class GraphicsException(string message, Exception? cause = null) : Exception(message, cause);
