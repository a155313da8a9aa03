namespace Tilv.Desktop;

/// <summary>
/// Writes the console's lines on a thread of its own. The console is often a pipe, and a reader that falls behind
/// would otherwise hold the frame that logs for as long as it likes. What waits is bounded; lines beyond that are
/// counted, and the count is shown once the reader has caught up. The log files have every line.
/// </summary>
internal sealed class ConsoleWriter
{
    /// <summary>Characters that may wait for a slow reader.</summary>
    internal const int WaitingLimit = 4 << 20;

    private readonly TextWriter _output, _errors;
    private readonly Queue<(bool Error, string Line)> _waiting = new();
    private readonly Lock _lock = new();
    private readonly SemaphoreSlim _ready = new(0);
    private readonly ManualResetEventSlim _idle = new(true);
    private long _characters;
    private int _dropped, _busy;

    public ConsoleWriter(TextWriter output, TextWriter errors)
    {
        (_output, _errors) = (output, errors);
        new Thread(Run) { IsBackground = true, Name = "console" }.Start();
    }

    /// <summary>Queues a line, or counts it when too much already waits; never waits itself.</summary>
    public void WriteLine(bool error, string line)
    {
        lock (_lock)
        {
            if (_characters + line.Length > WaitingLimit)
            {
                _dropped++;
                return;
            }
            _waiting.Enqueue((error, line));
            _characters += line.Length;
            if (_busy++ == 0)
                _idle.Reset();
        }
        _ready.Release();
    }

    /// <summary>Waits, at most for the given time, until every queued line has been written.</summary>
    public bool Drain(TimeSpan within) => _idle.Wait(within);

    private void Run()
    {
        while (true)
        {
            _ready.Wait();
            (bool Error, string Line) next;
            int dropped = 0;
            lock (_lock)
            {
                next = _waiting.Dequeue();
                _characters -= next.Line.Length;
                if (_waiting.Count == 0)
                    (dropped, _dropped) = (_dropped, 0);
            }

            try
            {
                (next.Error ? _errors : _output).WriteLine(next.Line);
                if (dropped > 0)
                    _errors.WriteLine($"{dropped} lines were not shown: the console was read more slowly than " +
                        "the client logged. The log file has them.");
            }
            catch (IOException)
            {
                // A console that has gone away takes nothing more; the log file still has every line.
            }
            finally
            {
                lock (_lock)
                {
                    if (--_busy == 0)
                        _idle.Set();
                }
            }
        }
    }
}
