namespace Tilv.Scripting;

/// <summary>An error that came out of Lua. The message ends with the traceback, so any log line shows it.</summary>
public sealed class LuaException(string message, Exception? cause = null) : Exception(message, cause)
{
    /// <summary>Starts the text of an error that engine code threw while a script was calling it.</summary>
    public const string EngineMarker = "[engine] ";

    private const string TracebackHeading = "\nstack traceback:";

    /// <summary>The error's text alone.</summary>
    public string Error => Message[..TracebackStart];

    /// <summary>The Lua calls that led to the error; empty when no script was running.</summary>
    public string Traceback => Message[TracebackStart..].TrimStart();

    private int TracebackStart =>
        Message.IndexOf(TracebackHeading, StringComparison.Ordinal) is >= 0 and var start ? start : Message.Length;
}
