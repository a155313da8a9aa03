using System.Collections.Concurrent;

namespace Tilv.Host;

/// <summary>The way from other threads back into the frame.</summary>
public static class MainThread
{
    /// <summary>
    /// The real time that the messages may take of a frame. What is left waits for the next frame, in its order, so
    /// that a flood of them slows its own delivery rather than stopping the drawing.
    /// </summary>
    public const double ShareSeconds = 0.006;

    private static readonly ConcurrentQueue<Action> Queue = new();

    /// <summary>How many actions wait for a frame.</summary>
    public static int Pending => Queue.Count;

    /// <summary>Runs an action in the message phase of the next frame, or of a later one when frames are full.</summary>
    public static void Post(Action action) => Queue.Enqueue(action);

    internal static void Drain()
    {
        // What is posted meanwhile waits, so that an action that posts itself cannot hold up the frame. One action
        // always runs, so that a slow one still lets the queue move. The share is counted on the clocks' source, as
        // the layer's frame budget is, so a stepped clock that stands still within a frame lifts it.
        var clock = Time.Source;
        var start = clock.GetTimestamp();
        for (var due = Queue.Count; due > 0 && Queue.TryDequeue(out var action); due--)
        {
            Log.Guard(action);
            if (clock.GetElapsedTime(start).TotalSeconds >= ShareSeconds)
                break;
        }
    }
}
