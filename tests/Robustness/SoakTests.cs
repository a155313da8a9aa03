using System.Collections.Concurrent;
using Tilv.Desktop;

namespace Tilv.Tests;

/// <summary>
/// Random play in rounds. Each starts at another part of the sample and ends in the hall, where what the client holds
/// is measured.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private const int Width = 320, Height = 180, RoundSeconds = 8;

    // Each figure may rise a little above its highest in the warm-up. After a warm-up too short to have been
    // everywhere, it may also rise by what the caches of scripts, glyphs, shaders and pools take for the whole sample.
    private static readonly Gauge[] Gauges =
    [
        new("managed KB", () => GC.GetTotalMemory(forceFullCollection: true) >> 10, Slack: 8 << 10, Caches: 24 << 10),
        new("Lua KB", () => Lua.Eval<long>("return collectgarbage('count') // 1"), Slack: 384, Caches: 1024),
        new("objects", () => World.ObjectCount, Slack: 20, Caches: 120),
        new("assets", () => Asset.LiveCount, Slack: 30, Caches: 350),
        new("GPU resources", () => Graphics.LiveResources, Slack: 30, Caches: 130),

        // What the drivers and native libraries hold shows only here.
        new("resident MB", () => Environment.WorkingSet >> 20, Slack: 64, Caches: 192),
    ];

    // What the sample shows on purpose, and the results of a refused permission, a missing program or a stopped server.
    private static readonly string[] ExpectedErrors =
    [
        "missing.png", "missing.prefab", "OnAdFailedToLoad", "LocationServiceMgr", "install the package",
        "Install ffmpeg", "Connection refused",
    ];

    // Errors do not end the run, so that a long one reports all that it meets.
    private readonly SampleClient _sample = new(Width, Height) { ExpectedErrors = [""] };
    private readonly ConcurrentDictionary<string, string> _errors = [];
    private readonly Random _random = new(Hold.Seed);
    private readonly Monkey _monkey;
    private readonly Watchdog _watchdog;

    public SoakTests()
    {
        // No click is to start a browser or any other program.
        Environment.SetEnvironmentVariable("PATH", "");
        _monkey = new Monkey(_sample, Hold.Seed);
        _watchdog = new Watchdog(() => _monkey.Trail);
        Log.Written += NoteError;
    }

    // By frames, since the clock also runs on while the window is minimised.
    private static double Played => Time.FrameCount * Desktop.Client.FramePeriod;

    private TestClient Client => _sample.Client;

    public void Dispose()
    {
        _watchdog.Dispose();
        _sample.Dispose();
    }

    [IsolatedFact]
    public void RandomPlayBreaksNothingAndLeaksNothing()
    {
        var places = Lua.Eval<string>("""
            local modules = { "Game", "Game", "Game", "Hall" }
            for _, menu in ipairs { "Windows", "Gallery" } do
                for _, entry in ipairs(require("Catalogue")[menu]) do table.insert(modules, entry[1]) end
            end
            return table.concat(modules, " ")
            """).Split(' ');
        _random.Shuffle(places);

        List<long[]> readings = [];
        ReturnToTheHall();
        for (var end = Played + Hold.Minutes * 60; Played < end || readings.Count < 4;)
        {
            var place = places[readings.Count % places.Length];
            PlayRound(place, restartsServers: readings.Count % 5 == 1);
            readings.Add(Measure());
            var figures = Gauges.Zip(readings[^1], (gauge, value) => $"{value} {gauge.Name}");
            Console.Error.WriteLine($"{Played / 60,5:F1} min, {place,-22} {string.Join(", ", figures)}");
        }

        Assert.True(_errors.IsEmpty, string.Join("\n\n", _errors.Values));

        // A leak lifts even the lowest of the last readings; a load that is still in flight lifts only one.
        var third = Math.Max(2, readings.Count / 3);
        Assert.All(Gauges.Index(), column =>
        {
            var values = readings.ConvertAll(reading => reading[column.Index]);
            var (warm, last) = (values.Take(third).Max(), values.TakeLast(Math.Min(third, 5)).Min());
            var allowed = column.Item.Slack + (third < places.Length ? column.Item.Caches : 0);
            Assert.True(last <= warm + allowed, $"{column.Item.Name} rose from {warm} to {last}");
        });
    }

    private void NoteError(LogEntry entry)
    {
        if (entry.Level < LogLevel.Error || ExpectedErrors.Any(entry.Message.Contains))
            return;
        if (_errors.TryAdd(entry.Message, $"{_monkey.Trail}\n{entry.Message}\n{entry.StackTrace}"))
            Console.Error.WriteLine($"Error: {entry.Message}");
    }

    private void PlayRound(string place, bool restartsServers)
    {
        try
        {
            _monkey.Note($"open {place}");
            if (place == "Game")
                _sample.Click("Bar/Play");
            else if (place != "Hall")
                _sample.Open(place, seconds: 0.1);

            var beforeRestart = _random.NextDouble() * RoundSeconds;
            Play(beforeRestart);
            if (restartsServers)
            {
                _monkey.Note("restart the servers");
                _sample.RestartServers(meanwhile: () => Play(1));
            }

            Play(RoundSeconds - beforeRestart);
            ReturnToTheHall();
        }
        catch (Exception error)
        {
            Assert.Fail($"Seed {Hold.Seed}, in {place}; see {Client.Save("soak")}\n{_monkey.Trail}\n{error}");
        }
    }

    private void Play(double seconds)
    {
        for (var end = Played + seconds; Played < end;)
        {
            _watchdog.Feed();
            _monkey.Act();
            Assert.False(Application.IsQuitRequested, "The client was told to quit.");
        }
    }

    // Through the login, as after a lost connection: that way is open from everywhere.
    private void ReturnToTheHall()
    {
        _watchdog.Feed();
        _monkey.Note("return to the hall");
        Client.Resize(Width, Height);
        _sample.Settle(0.2);
        while (SystemPrompt.IsOpen)
            Client.Press(Key.Escape);
        Client.ClearLog();
        Lua.Run("require('Net').disconnect(); require('Login').open()");
        _sample.AwaitLine("The login window is open");
        World.Find("Form/Name")!.Get<InputField>()!.Content = "Ada";
        _sample.Click("Form/Enter");
        _sample.AwaitLine("The hall is open");
        _sample.Settle(0.1);
    }

    private long[] Measure()
    {
        Client.ClearLog();
        CResourceMgr.Inst.ClearCache();

        // Each collector frees things that only the other was holding.
        for (var pass = 0; pass < 2; pass++)
        {
            Lua.Run("collectgarbage()");
            Asset.UnloadUnused();
            GC.WaitForPendingFinalizers();
            Client.Step(2);
        }

        return Array.ConvertAll(Gauges, gauge => gauge.Read());
    }

    private sealed record Gauge(string Name, Func<long> Read, long Slack, long Caches);
}
