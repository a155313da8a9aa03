using System.Collections.Concurrent;

namespace Tilv.Host;

/// <summary>The way from other threads back into the frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();

    /// <summary>Runs an action in the message phase of the next frame.</summary>
    public static void Post(Action action) => Queue.Enqueue(action);

    internal static void Drain()
    {
        // What is posted meanwhile waits, so that an action that posts itself cannot hold up the frame.
        for (var due = Queue.Count; due > 0 && Queue.TryDequeue(out var action); due--)
            Log.Guard(action);
    }
}
