namespace Tilv.Host;

/// <summary>A read that runs on another thread and ends in a later frame. A task waits for it by yielding it.</summary>
public sealed class Loading<T> : IOperation where T : class
{
    private volatile bool _isRead;

    /// <param name="read">Runs on a worker, throws nothing, and returns what is left for the main thread to do.</param>
    internal Loading(Func<Func<T?>> read) => Task.Run(() =>
    {
        var finish = read();
        _isRead = true;
        MainThread.Post(() =>
        {
            Log.Guard(() => Result = finish());
            IsDone = true;
        });
    });

    /// <summary>Whether the read has ended, well or badly.</summary>
    public bool IsDone { get; private set; }

    /// <summary>How far it has come, from 0 to 1.</summary>
    public float Progress => IsDone ? 1 : _isRead ? 0.9f : 0;

    /// <summary>What was read; null until it is done, and after a failure.</summary>
    public T? Result { get; private set; }
}
