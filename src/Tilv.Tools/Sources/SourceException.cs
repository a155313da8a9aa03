namespace Tilv.Tools;

/// <summary>A fault in what a command was given. The message is one line: the file, the place and the remedy.</summary>
internal sealed class SourceException(string message) : Exception(message);
