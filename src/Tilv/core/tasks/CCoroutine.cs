namespace Tilv;

/// <summary>The handle of a cooperative task: ready once the task has ended or was cancelled.</summary>
public abstract class CCoroutine : IWaitable
{
    /// <summary>Whether the task was cancelled before it ended.</summary>
    public bool Cancelled { get; set; }
}
