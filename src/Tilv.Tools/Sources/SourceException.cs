namespace Tilv.Tools;

/// <summary>A fault in what a command was given. The message has a line for each: the file, the place and the remedy.</summary>
internal sealed class SourceException(string message) : Exception(message);
