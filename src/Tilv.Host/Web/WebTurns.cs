namespace Tilv.Host;

/// <summary>
/// The turns of the transfers under way, a line for each host. A host that is slow or silent holds up only the
/// requests made of it: one line for all would let sixteen stalled downloads from one server starve every other.
/// </summary>
internal static class WebTurns
{
    private static readonly Dictionary<string, Line> Lines = [];
    private static readonly Lock Gate = new();

    /// <summary>
    /// Takes a turn among the host's transfers, or a place in its line, at once on the calling thread, so that turns
    /// go in the order the requests were sent. Cancelling takes the place out of the line.
    /// </summary>
    public static Task TakeAsync(string host, CancellationToken cancellation, out bool waits)
    {
        TaskCompletionSource place = new(TaskCreationOptions.RunContinuationsAsynchronously);
        LinkedListNode<TaskCompletionSource> node;
        lock (Gate)
        {
            if (!Lines.TryGetValue(host, out var line))
                Lines[host] = line = new();
            waits = line.Running == WebRequest.MostAtOnce;
            if (!waits)
            {
                line.Running++;
                return Task.CompletedTask;
            }

            node = line.Waiting.AddLast(place);
        }

        cancellation.Register(() =>
        {
            lock (Gate)
            {
                // A place that was handed its turn already has left the line, and keeps the turn.
                if (node.List is not { } waiting)
                    return;
                waiting.Remove(node);
            }

            place.TrySetCanceled(cancellation);
        });
        return place.Task;
    }

    /// <summary>Gives a turn up to the longest waiting of the host's line, and forgets a line that has emptied.</summary>
    public static void Give(string host)
    {
        TaskCompletionSource? next = null;
        lock (Gate)
        {
            var line = Lines[host];
            if (line.Waiting.First is { } first)
            {
                line.Waiting.RemoveFirst();
                next = first.Value;
            }
            else if (--line.Running == 0)
            {
                Lines.Remove(host);
            }
        }

        next?.TrySetResult();
    }

    /// <summary>The host whose line a request joins: its scheme, name and port, or one line for files.</summary>
    public static string HostOf(string url) =>
        url.Contains("://") && Uri.TryCreate(url, UriKind.Absolute, out var uri) && !uri.IsFile
            ? $"{uri.Scheme}://{uri.Host}:{uri.Port}".ToLowerInvariant()
            : "file";

    private sealed class Line
    {
        public int Running;
        public readonly LinkedList<TaskCompletionSource> Waiting = [];
    }
}
