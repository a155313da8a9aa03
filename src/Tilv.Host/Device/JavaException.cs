namespace Tilv.Host;

/// <summary>A Java class or member does not exist, does not take the arguments given, or failed.</summary>
public sealed class JavaException(string message, Exception? cause = null) : Exception(message, cause);
