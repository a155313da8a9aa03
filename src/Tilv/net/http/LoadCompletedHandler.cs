namespace Tilv;

/// <summary>Receives the outcome of one load.</summary>
public sealed class LoadCompletedHandler : IDroppedOnDestroy
{
    /// <summary>Gets the text, and for a notice whether it differs from the last one of its type.</summary>
    public Action<string, bool>? OnLoadCompleted;

    /// <summary>Gets a message that says what went wrong.</summary>
    public Action<string>? OnLoadFail;
}
