using Tilv.Desktop;
using static Tilv.Tests.PlatformKit;

namespace Tilv.Tests;

/// <summary>The log directory, the log lines and the crash reports stay bounded however much a run logs.</summary>
public class LogBoundTests
{
    private static string LogFolder => $"{Application.DataPath}/Log";

    private static long FolderSize => new DirectoryInfo(LogFolder).GetFiles().Sum(file => file.Length);

    [IsolatedFact]
    public void TheLogDirectoryStaysUnderItsCapWhileTheClientRuns()
    {
        using var loop = new TestLoop();
        Directory.CreateDirectory(LogFolder);
        File.WriteAllText($"{LogFolder}/log20010101.txt", new string('o', 10 << 20));
        File.WriteAllText($"{LogFolder}/keep.bin", "not ours");
        loop.StartServices();

        // A print of a mebibyte keeps only the start of its line; many of them still pass the cap. Each is a call of
        // its own, since all of them in one could outlast the script time bound on a loaded machine.
        Lua.Run("line = string.rep('x', 1 << 20)");
        for (int i = 1; i <= 300; i++)
            Lua.Run($"print('{i} ' .. line)");
        for (int i = 0; i < 1200; i++)
            Log.Info($"line {i} {new string('y', 60 << 10)}");

        Assert.InRange(FolderSize, LogHandler.DIR_SIZE_LIMITED / 4, LogHandler.DIR_SIZE_LIMITED - 1);
        Assert.False(File.Exists($"{LogFolder}/log20010101.txt"));
        Assert.True(File.Exists($"{LogFolder}/keep.bin"));
        string today = File.ReadAllText(LogHandler.logFilePath!);
        Assert.StartsWith("Log\tThe older lines of this file were cut", today.TrimStart('\uFEFF'));
        Assert.Contains("line 1199 ", today);
        Assert.DoesNotContain("line 0 ", today);
        Assert.Single(Directory.GetFiles(LogFolder, "*.txt"));
    }

    [IsolatedFact]
    public void AHugeEntryKeepsOnlyItsStart()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        Log.Error(new string('z', 1 << 20));

        string today = File.ReadAllText(LogHandler.logFilePath!);
        Assert.InRange(today.Length, LogHandler.EntryLimit, 2 * LogHandler.EntryLimit);
        Assert.Contains($"... ({(1 << 20) - LogHandler.EntryLimit} more characters, not written", today);
    }

    // A script's print, or a path or reason that a script or server chose, must not write a line that reads as an
    // entry of the engine's own, nor send a terminal its commands.
    [IsolatedFact]
    public void AnEntryCannotForgeAnotherOrSteerTheTerminal()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        var console = new StringWriter();
        Lua.Run("print('one\\nError\\tforged\\r\\nLog\\tforged too\\rLog\\tand this\\27[2J')");
        ConsoleLog.Print(new LogEntry(LogLevel.Warning, "two\nerror: forged\u001b[31m", ""), console, console);

        var lines = File.ReadAllLines(LogHandler.logFilePath!);
        Assert.DoesNotContain(lines, line => line.Contains("forged", StringComparison.Ordinal) && !line.StartsWith('\t'));
        Assert.Contains(lines, line => line == "\tLog\tand this\\x1B[2J");
        Assert.Equal("warning: two\n\terror: forged\\x1B[31m" + Environment.NewLine, console.ToString());
    }

    [IsolatedFact]
    public void ALineThatRepeatsManyTimesASecondIsWrittenAFewTimesAndCounted()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        for (int i = 0; i < 1000; i++)
            Log.Error("this message breaks its handler");
        Log.Info("something else");
        // A few times a second is no flood, and every copy is written.
        for (int i = 0; i < 9; i++)
        {
            Log.Warning("once in a while");
            loop.Clock.UtcNow += TimeSpan.FromSeconds(0.34);
        }

        string today = File.ReadAllText(LogHandler.logFilePath!);
        Assert.Equal(LogRepeats.Shown, today.Split("Error\tthis message breaks its handler").Length - 1);
        Assert.Contains(
            $"The line above came {1000 - LogRepeats.Shown} more times within a second; those copies were not " +
            "written.\nLog\tsomething else\n", today);
        Assert.Equal(9, today.Split("Warning\tonce in a while").Length - 1);
        Assert.Equal(1000, loop.Errors.Count);
    }

    [IsolatedFact]
    public void ErrorsThatDifferOnlyInTheDataTheyCarryAreOneCrashRecord()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        Debugger.LogOutput(new string('p', 1 << 20));
        // Each error names a card that the server sent; the place that raised it is the same every time.
        Lua.Run("""
            function onCard(text) error('unknown card ' .. text) end
            function onSeat(text) error('unknown seat ' .. text) end
            """);
        for (int i = 0; i < 300; i++)
        {
            string card = $"{(char)('a' + (i % 26))}{(char)('A' + (i / 26))}-{new string('q', i % 7)}";
            Log.Guard(() => Lua.Run("onCard(...)", card));
        }
        Log.Guard(() => Lua.Run("onSeat(...)", "north"));
        Application.Shutdown();

        var crashes = Reports("crashes");
        Assert.Equal([300, 1], crashes.Select(crash => crash.GetProperty("count").GetInt32()));
        Assert.Contains("unknown card aA-", $"{crashes[0].GetProperty("stack")}");
        Assert.All(crashes, crash => Assert.InRange(crash.GetRawText().Length, 1, 3 * CrashStandIn.Kept));
    }

    [IsolatedFact]
    public void ErrorsThatAllDifferStopBeingFiledAtTheBound()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        for (int i = 0; i < CrashStandIn.Remembered + 50; i++)
            Log.Error($"fault {(char)('a' + (i % 26))}{(char)('a' + (i / 26))}");
        Application.Shutdown();

        Assert.Equal(CrashStandIn.Remembered, Reports("crashes").Count);
        Assert.Single(loop.Lines, line => line.StartsWith($"{CrashStandIn.Remembered} different errors have been"));
        Assert.Contains("50 errors of kinds not seen before were not filed as crash reports.", loop.Lines);
    }

    // Each error rewrote the whole file of reports at every doubling of its count: 256 errors raised by ticks that
    // fail on every frame rewrote 4.7 MB some 256 times within a frame, which then took ten seconds.
    [IsolatedFact]
    public void ManyErrorsThatComeAgainRewriteTheReportsAFewTimesAndNotOnceEachAtEveryDoubling()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        Debugger.LogOutput(new string('p', 1 << 20));
        long before = WrittenBytes();
        for (int round = 0; round < 64; round++)
        {
            for (int i = 0; i < CrashStandIn.Remembered; i++)
                Log.Error($"fault {(char)('a' + (i % 26))}{(char)('a' + (i / 26))}");
        }
        Application.Shutdown();

        var crashes = Reports("crashes");
        Assert.Equal(CrashStandIn.Remembered, crashes.Count);
        Assert.All(crashes, crash => Assert.Equal(64, crash.GetProperty("count").GetInt32()));
        long size = new FileInfo(Path.Combine(Application.DataPath, "Reports", "crashes.jsonl")).Length;
        long logged = Directory.GetFiles(Path.Combine(Application.DataPath, "Log")).Sum(file => new FileInfo(file).Length);
        Assert.InRange(WrittenBytes() - before - logged, size, 8 * size);
    }

    // What this process has handed to write calls, log files included.
    private static long WrittenBytes() => long.Parse(
        File.ReadLines("/proc/self/io").First(line => line.StartsWith("wchar:", StringComparison.Ordinal))[6..],
        System.Globalization.CultureInfo.InvariantCulture);
}
