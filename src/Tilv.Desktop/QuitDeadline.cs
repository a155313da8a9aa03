using System.Globalization;
using System.Runtime.InteropServices;

namespace Tilv.Desktop;

/// <summary>
/// Ends the process when an orderly quit does not come in time. A frame stuck in a script or in a long load would
/// otherwise hold the program after the player closed the window, or after the system asked it to stop, for as long as
/// the frame lasts: the loop can only notice the request between frames.
/// </summary>
internal sealed class QuitDeadline : IDisposable
{
    /// <summary>How long the frame loop, and then the clean-up after it, each have once quitting is asked for.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(1.5);

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    // Still a bound, so that a clean-up that hangs cannot keep the program for ever.
    private static readonly TimeSpan PatientCleanUp = TimeSpan.FromSeconds(30);

    private readonly ManualResetEventSlim _changed = new();
    private volatile int _signal;
    private volatile bool _loopEnded, _isOver;

    public QuitDeadline() => new Thread(Watch) { IsBackground = true, Name = "Quit deadline" }.Start();

    /// <summary>A signal asked for the end: the exit code tells it, should the deadline pass.</summary>
    public void Signalled(PosixSignal signal)
    {
        _signal = signal switch { PosixSignal.SIGTERM => 15, PosixSignal.SIGINT => 2, _ => 1 };
        _changed.Set();
    }

    /// <summary>The frame loop has ended; the clean-up gets a deadline of its own.</summary>
    public void LoopEnded()
    {
        _loopEnded = true;
        _changed.Set();
    }

    public void Dispose()
    {
        _isOver = true;
        _changed.Set();
    }

    private void Watch()
    {
        while (!_isOver && !Application.IsQuitRequested && _signal == 0 && !_loopEnded)
            _changed.Wait(Poll);

        for (var stage = _loopEnded; !_isOver; stage = true)
        {
            // A run that ended by itself, after its frames or at a script's word, may clean up at the machine's pace;
            // only one that the system asked to stop is held to the grace after its last frame.
            var end = DateTime.UtcNow + (stage && _signal == 0 ? PatientCleanUp : Grace);
            while (!_isOver && _loopEnded == stage && DateTime.UtcNow < end)
            {
                _changed.Reset();
                _changed.Wait(end - DateTime.UtcNow is var left && left > Poll ? Poll : left);
            }

            if (!_isOver && _loopEnded == stage)
                Stop(stage ? "the clean-up after the last frame" : "the frame under way");
        }
    }

    private void Stop(string what)
    {
        var seconds = Grace.TotalSeconds.ToString(CultureInfo.InvariantCulture);
        Log.Warning($"{char.ToUpperInvariant(what[0])}{what[1..]} did not end within {seconds} s of the request to "
            + "quit, so the client stops without it.");
        if (FrameTimes.Current is { } frames)
            Log.Detail(frames.Summary());
        ConsoleLog.Drain();
        Console.Out.Flush();
        Console.Error.Flush();

        // Only the bare exit. Leaving in order runs the native libraries' exit handlers and destructors, which pull the
        // ground from under a main thread that is still inside one of them, as it is when a frame is stuck compiling a
        // shader: that ended in a segmentation fault instead of this exit code. Nothing is lost by it, since the log
        // file is written line by line and the console has just been drained.
        _exit(_signal > 0 ? 128 + _signal : 1);
    }

    [DllImport("libc")]
    private static extern void _exit(int status);
}
