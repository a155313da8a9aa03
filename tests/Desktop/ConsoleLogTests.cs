/*
 * Checks what ConsoleLog and ConsoleWriter print by handing them in-memory writers in place of the
 * real console. The first three tests print entries straight to a pair of StringWriters and
 * compare the text. The last puts a ConsoleWriter in front of a HeldWriter, which blocks until
 * released, to imitate a stalled reader.
 */
using Tilv.Desktop;

namespace Tilv.Tests;

public class ConsoleLogTests
{
    [Fact]
    public void TheConsoleShowsNothingThatTheLogFilesStarOut()
    {
        const string Secrets = """sent {"password":"hunter2"} to https://a.test/?token=abc123 in session_id=s3cr3t""";
        LogEntry[] entries =
        [
            new(LogLevel.Info, Secrets, ""), new(LogLevel.Warning, Secrets, ""), new(LogLevel.Error, Secrets, ""),
            new(LogLevel.Exception, "IOException: failed", $"   at Login({Secrets})"),
        ];
        var (output, errors) = (new StringWriter(), new StringWriter());
        foreach (var entry in entries)
            ConsoleLog.Print(entry, output, errors);

        string shown = $"{output}{errors}";
        Assert.All(new[] { "hunter2", "abc123", "s3cr3t" }, secret => Assert.DoesNotContain(secret, shown));
        const string Starred = """sent {"password":"***"} to https://a.test/?token=*** in session_id=***""";
        // Splitting on the starred text gives one piece more than its occurrences, so this counts
        // one per entry, including the exception, whose secrets are in its stack.
        Assert.Equal(4, shown.Split(Starred).Length - 1);
    }

    [Fact]
    public void TheConsoleCountsALineThatFloodsItInsteadOfShowingEachCopy()
    {
        var (output, errors, repeats) = (new StringWriter(), new StringWriter(), new LogRepeats());
        var now = DateTime.UnixEpoch;
        for (int i = 0; i < 500; i++)
            ConsoleLog.Print(new(LogLevel.Error, "handler failed", ""), output, errors, repeats, now);
        // A different line, timed past the one-second window, brings out the count, which is
        // expected on the normal output although the copies were errors.
        ConsoleLog.Print(new(LogLevel.Info, "next", ""), output, errors, repeats, now.AddSeconds(5));

        Assert.Equal(string.Concat(Enumerable.Repeat("error: handler failed\n", LogRepeats.Shown)), $"{errors}");
        Assert.Equal(
            $"The line above came {500 - LogRepeats.Shown} more times within a second; those copies were not " +
            "written.\nnext\n", $"{output}");
    }

    // A script's print of 100 MB went to the console whole, and the frame that printed it took seconds.
    [Theory]
    [InlineData(LogLevel.Info)]
    [InlineData(LogLevel.Exception)]
    public void TheConsoleCutsAHugeEntryAsTheLogFileDoes(LogLevel level)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        string huge = new('x', 4 << 20);

        ConsoleLog.Print(new(level, huge, huge), output, errors);

        string shown = $"{output}{errors}";
        // The lower bound proves that the entry was cut and not dropped; message and stack are
        // 4,194,304 characters each, far above the upper bound.
        Assert.InRange(shown.Length, LogHandler.EntryLimit, 3 * LogHandler.EntryLimit);
        Assert.Contains($"more characters, not written: an entry keeps {LogHandler.EntryLimit}", shown);
    }

    // With the output in a pipe that was read slowly, each frame that logged waited for the reader: 15 s at once.
    [Fact]
    public async Task AReaderThatFallsBehindHoldsNoLineAndLosesOnlyACountedFew()
    {
        using var slow = new HeldWriter();
        var errors = new StringWriter();
        var writer = new ConsoleWriter(slow, TextWriter.Synchronized(errors));
        string line = new('x', 1000);

        var printing = Task.Run(() =>
        {
            for (int i = 0; i < 10_000; i++)
                writer.WriteLine(false, line);
        });
        // On a writer that waits for its reader, this never ends.
        await printing.WaitAsync(TimeSpan.FromMinutes(1));

        slow.Release();
        // Draining comes before the count is read, so that no waiting line can still arrive and
        // change it.
        Assert.True(writer.Drain(TimeSpan.FromMinutes(1)));
        int shown = slow.Lines;
        // The waiting lines fill at most the limit, and one more may already be held inside the
        // blocked write.
        Assert.InRange(shown, 1, ConsoleWriter.WaitingLimit / line.Length + 1);
        Assert.Equal(
            $"{10_000 - shown} lines were not shown: the console was read more slowly than the client logged. " +
            "The log file has them.", $"{errors}".TrimEnd());
    }

    private sealed class HeldWriter : StringWriter
    {
        private readonly ManualResetEventSlim _released = new();
        private int _lines;

        public int Lines => _lines;

        public void Release() => _released.Set();

        public override void WriteLine(string? value)
        {
            // Once set, the event stays set, so later lines pass without waiting.
            _released.Wait();
            Interlocked.Increment(ref _lines);
        }

        protected override void Dispose(bool disposing)
        {
            // Frees a thread still blocked in WriteLine if the test fails before it calls Release.
            _released.Set();
            base.Dispose(disposing);
        }
    }
}
