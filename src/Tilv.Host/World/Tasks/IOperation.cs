namespace Tilv.Host;

/// <summary>Work that a task can wait for by yielding it: a request, an asset read, another task.</summary>
public interface IOperation
{
    /// <summary>Whether the work has ended, well or badly.</summary>
    bool IsDone { get; }
}
