/*
 * Checks WebRequest against HTTP servers started inside the test process, from body encoding,
 * progress and time-outs to turn-taking, redirects, certificates and size bounds. A test registers
 * a handler on a TestWebServer, sends requests to the address it gets back and steps the TestLoop
 * until they are done. Handlers run alongside the stepping thread, so the counters they share are
 * changed through Interlocked, and a TaskCompletionSource holds answers back while the test looks
 * at requests half-way. A failed request is told by its Error, not by an exception from Send.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Http;

namespace Tilv.Tests;

public sealed class WebRequestTests : IDisposable
{
    private readonly TestLoop _loop = new();
    private readonly TestWebServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _loop.Dispose();
    }

    // The bounds are the engine's to set: a script that could raise one would undo it.
    [IsolatedFact]
    public void AScriptCannotRaiseABodysBound()
    {
        Lua.Run("request = Host.WebRequest.Get('http://127.0.0.1:1/')");
        // The parentheses round pcall keep its first result only, which is false when the
        // assignment raised an error.
        foreach (var member in new[] { "MaxBodySize = 2000000000", "ExpectedSize = 2000000000" })
            Assert.False(Lua.Eval<bool>($"return (pcall(function() request.{member} end))"), member);
    }

    [IsolatedFact]
    public void StatusErrorAndBodyAreReportedApart()
    {
        // Bare paths and file addresses read the game's own files; a device or a file elsewhere is none of them.
        var file = Application.DataPath + "/on-disk";
        File.WriteAllText(file, "on disk");
        var elsewhere = Path.GetTempFileName();
        var endless = new string('x', 100_000);
        // A hundred bytes are promised and nine sent, so the body breaks off and the request must
        // count as failed, with status 0 and no text, although its head named a length and
        // arrived.
        var cutShort = _server.Handle("/short", async context =>
        {
            context.Response.ContentLength = 100;
            await context.Response.WriteAsync("only this");
        });

        (string? Url, long Status, bool Fails, string Text)[] rows =
        [
            (_server.Serve("/ok", "\uFEFFgrüß"), 200, false, "grüß"),
            (_server.Serve("/empty", "", 204), 204, false, ""),
            (_server.Serve("/gone", "why", 404), 404, true, "why"),
            (_server.Handle("/chunked", context => context.Response.WriteAsync(endless)), 200, false, endless),
            (cutShort, 0, true, ""),
            (file, 200, false, "on disk"),
            ($"file://{file}?time=1", 200, false, "on disk"),
            ("/dev/zero", 0, true, ""),
            (elsewhere, 0, true, ""),
            ("/getfile?key=1", 0, true, ""),
            ("http://127.0.0.1:1/", 0, true, ""),
            ("gopher://127.0.0.1/", 0, true, ""),
            ("http://", 0, true, ""),
            (null, 0, true, ""),
        ];
        // A 404 is an error that keeps its status and text, whereas a request that got no whole
        // answer has status 0. The byte order mark of the first body is not part of its text.
        foreach (var row in rows)
        {
            var request = WebRequest.Get(row.Url).Send();
            // Even null or a malformed address does not finish inside Send: failures too arrive
            // while the loop steps.
            Assert.False(request.IsDone);
            _loop.Finish(request);
            Assert.Equal(row, (row.Url, request.Status, request.Error != null, request.Text));
        }
    }

    [IsolatedFact]
    public void BodiesArriveAsAServerReadsThem()
    {
        var url = _server.Handle("/form", async context =>
        {
            var form = await context.Request.ReadFormAsync();
            var files = form.Files.Select(f => $"{f.FileName}:{f.Length}");
            await context.Response.WriteAsync(string.Join(' ', form.Select(field => $"{field.Key}={field.Value}").Concat(files)));
        });

        // The value holds characters that separate form fields, so it comes back whole only if
        // they were escaped. An empty value must still arrive, as "c=".
        var form = _loop.Finish(WebRequest.Post(url, WebBody.Form([new("a b", "1&2=é+"), new("c", "")])).Send());
        Assert.Equal("a b=1&2=é+ c=", form.Text);

        // The quote and the line break in the file name would end its header early, so they travel
        // as %22 and %0D%0A.
        FormPart[] parts =
            [FormPart.Field("z", "é"), FormPart.Field("a", "2"), new("file", new byte[200_000], "a\"\r\n.bin")];
        var multipart = _loop.Finish(WebRequest.Post(url, WebBody.Multipart(parts)).Send());
        Assert.Equal("z=é a=2 a%22%0D%0A.bin:200000", multipart.Text);

        var raw = WebRequest.Post(_server.Serve("/raw", ""), WebBody.Raw("{}"u8.ToArray()));
        raw.SetHeader("Content-Type", "application/json");
        raw.SetHeader("User-Agent", "k9v");
        // A line break in a value would start a second header, so SetHeader refuses it at once;
        // the request can still be sent afterwards.
        Assert.Throws<ArgumentException>(() => raw.SetHeader("A", "1\r\nB: 2"));
        _loop.Finish(raw.Send());
        var seen = _server.Requests[^1];
        Assert.Equal(
            ("{}", "application/json", "k9v"), (seen.Text, seen.Headers["Content-Type"], seen.Headers["User-Agent"]));
    }

    [IsolatedFact]
    public void ProgressIsLiveAndTimeOutsIgnoreTheSteppedClock()
    {
        // Holds the answer at 250 of 1000 bytes until the test sets it, which keeps progress at
        // 0.25 for as long as needed.
        var resume = new TaskCompletionSource();
        var url = _server.Handle("/half", async context =>
        {
            context.Response.ContentLength = 1000;
            await context.Response.Body.WriteAsync(new byte[250]);
            await resume.Task;
            await context.Response.Body.WriteAsync(new byte[750]);
        });
        var patient = WebRequest.Get(url);
        patient.Timeout = patient.InactivityTimeout = 600;
        // limited never gets an answer and runs into its total time; idle gets 250 bytes and then
        // silence, which its inactivity limit catches.
        var (aborted, limited, idle) =
            (WebRequest.Get(url), WebRequest.Get(_server.Stall("/never")), WebRequest.Get(url));
        limited.Timeout = idle.InactivityTimeout = 0.2f;

        patient.Send();
        aborted.Send();
        _loop.StepUntil(() => patient.Progress == 0.25f && aborted.Progress == 0.25f);
        // An hour on the loop's clock is far more than patient's 600 seconds, yet patient must
        // still succeed, because the limits count real time.
        _loop.Pause(seconds: 3600);
        aborted.Abort();
        Assert.Equal("Request timeout", _loop.Finish(limited.Send()).Error);
        Assert.Equal("Request timeout", _loop.Finish(idle.Send()).Error);

        // The rest may be sent only now: earlier, idle could have got its whole body rather than
        // timing out.
        resume.SetResult();
        _loop.Finish(patient);
        Assert.Equal((null, 1000, 1f), (patient.Error, patient.Bytes.Length, patient.Progress));
        Assert.Equal("Request aborted", aborted.Error);
    }

    [IsolatedFact]
    public void ALengthThatIsNamedOrExpectedTakesMemoryOnlyAsItsBytesArrive()
    {
        var resume = new TaskCompletionSource();
        var url = _server.Handle("/vast", async context =>
        {
            if (context.Request.Query.ContainsKey("named"))
                context.Response.ContentLength = 2_000_000_000;
            await context.Response.Body.WriteAsync(new byte[250]);
            await context.Response.Body.FlushAsync();
            await resume.Task;
        });
        var (named, expected) = (WebRequest.Get(url + "?named"), WebRequest.Get(url));
        (named.MaxBodySize, expected.ExpectedSize) = (int.MaxValue, 2_000_000_000);

        // Server and client share the process, so the count covers both. 64 << 20 is 64 MiB, room
        // enough for them but far below the 2,000,000,000 bytes that a buffer made from either
        // length would take.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        named.Send();
        expected.Send();
        _loop.StepUntil(() => named.Progress > 0 && expected.Progress > 0);

        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 64 << 20);
        named.Abort();
        expected.Abort();
        resume.SetResult();
    }

    [IsolatedFact]
    public void RequestsPastTheBoundWaitTheirTurnInOrderAndAllSucceed()
    {
        var resume = new TaskCompletionSource();
        int running = 0, most = 0;
        var order = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var url = _server.Handle("/slow", async context =>
        {
            var now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            order.Enqueue(context.Request.Query["i"]!);
            await resume.Task;
            // Counted down before the answer goes out, as the client may start the next request
            // once it has it, and most would then come out one too high.
            Interlocked.Decrement(ref running);
            await context.Response.WriteAsync(context.Request.Query["i"]!);
        });

        int count = WebRequest.MostAtOnce * 3;
        var requests = Enumerable.Range(0, count).Select(i => WebRequest.Get($"{url}?i={i}").Send()).ToList();
        _loop.StepUntil(() => Volatile.Read(ref running) == WebRequest.MostAtOnce);
        requests[^2].Abort();
        // These steps give a request past the bound the chance to start too early; the last one
        // must not have moved.
        _loop.Step(10);
        Assert.Equal((false, 0f), (requests[^1].IsDone, requests[^1].Progress));

        resume.SetResult();
        foreach (var request in requests)
            _loop.Finish(request);
        Assert.Equal(WebRequest.MostAtOnce, most);
        Assert.Equal("Request aborted", requests[^2].Error);
        Assert.All(requests.Where(request => request != requests[^2]), request => Assert.Null(request.Error));
        // The first sent went first, and the aborted one never went.
        var seen = order.Select(int.Parse).ToList();
        // Requests sent together may reach the server in any order, so the first batch is sorted
        // and compared as a set.
        Assert.Equal(Enumerable.Range(0, WebRequest.MostAtOnce), seen.Take(WebRequest.MostAtOnce).Order());
        Assert.Equal(Enumerable.Range(0, count).Where(i => i != count - 2), seen.Order());
        Assert.Single(_loop.Lines, line => line.Contains($"{WebRequest.MostAtOnce} web requests are under way"));
    }

    /// <summary>
    /// Raises target to value when value is larger, without a lock. The exchange writes only if
    /// target still holds what was read: with 3 read and 5 to store, another thread's 4 makes it
    /// fail, and the loop reads 4 and tries again, while a 7 ends it.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        for (int seen = Volatile.Read(ref target); value > seen; seen = Volatile.Read(ref target))
            Interlocked.CompareExchange(ref target, value, seen);
    }

    [IsolatedFact]
    public void RequestsRedirectedByManyHostsToOneTakeItsTurns()
    {
        // Eight hosts, each of which sends every request on to one sink that never answers.
        int running = 0, most = 0;
        var sink = _server.Handle("/sink", async context =>
        {
            InterlockedMax(ref most, Interlocked.Increment(ref running));
            try
            {
                // Waits until the client drops the connection; the delay then ends in an
                // exception, and the finally still counts down.
                await Task.Delay(Timeout.Infinite, context.RequestAborted);
            }
            finally
            {
                Interlocked.Decrement(ref running);
            }
        });
        List<TestWebServer> hosts = [.. Enumerable.Range(0, 8).Select(_ => new TestWebServer())];
        // Eight times the bound are sent, while no single host is asked for more than the bound,
        // so a count kept by first address alone would let them all through to the sink.
        var requests = hosts.SelectMany(host => Enumerable.Range(0, WebRequest.MostAtOnce).Select(i =>
        {
            var moved = host.Handle($"/moved{i}", context =>
            {
                (context.Response.StatusCode, context.Response.Headers.Location) = (302, sink);
                return Task.CompletedTask;
            });
            return WebRequest.Get(moved).Send();
        })).ToList();
        _loop.StepUntil(() => Volatile.Read(ref running) >= WebRequest.MostAtOnce);
        // Two seconds of real time let any surplus reach the sink, and most keeps the peak even if
        // requests leave again.
        var end = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < end)
            _loop.Step();
        Assert.Equal(WebRequest.MostAtOnce, Volatile.Read(ref most));
        requests.ForEach(request => request.Abort());
        hosts.ForEach(host => host.Dispose());
    }

    [IsolatedFact]
    public void TheTimersOfARequestEndWithIt()
    {
        var quick = _server.Serve("/quick", "ok");
        int timers = (int)Timer.ActiveCount;
        foreach (var request in Enumerable.Range(0, 200).Select(_ => WebRequest.Get(quick).Send()).ToList())
            Assert.Null(_loop.Finish(request).Error);
        // The count is for the whole process and may also fall, hence no real lower limit. One
        // timer left by each of the 200 requests would go far past 20.
        Assert.InRange(Timer.ActiveCount - timers, long.MinValue, 20);
    }

    [IsolatedFact]
    public void RedirectsAreFollowedAsBrowsersFollowThemAndCredentialsStayWithTheServerAsked()
    {
        using var other = new TestWebServer();
        // Answers with the method and the credentials that reached it. Without credentials the
        // text ends in a blank, so "GET " also says that the header was dropped on the way to the
        // other server.
        var echo = other.Handle("/echo", context => context.Response.WriteAsync(
            $"{context.Request.Method} {context.Request.Headers.Authorization}"));
        (int Status, string Outcome)[] rows = [(303, "GET "), (302, "GET "), (307, "POST "), (308, "POST ")];
        // 303 and 302 turn the POST into a GET without a body; 307 and 308 repeat it with its
        // body.
        foreach (var (status, outcome) in rows)
        {
            var moved = _server.Handle($"/moved{status}", context =>
            {
                (context.Response.StatusCode, context.Response.Headers.Location) = (status, echo);
                return Task.CompletedTask;
            });
            var request = WebRequest.Post(moved, WebBody.Raw("sent"u8.ToArray()));
            request.SetHeader("Authorization", "Basic c2VjcmV0");
            Assert.Equal(outcome, _loop.Finish(request.Send()).Text);
            Assert.Equal(outcome == "POST " ? "sent" : "", other.Requests[^1].Text);
        }
    }

    [IsolatedFact]
    public void ACertificateCheckHoldsForItsOwnRequestOnly()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var certificate = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        using var server = new TestWebServer(certificate);
        var url = server.Serve("/", "secret");

        string Fetch(CertificateCheck? check)
        {
            var request = WebRequest.Get(url);
            request.CertificateCheck = check;
            return _loop.Finish(request.Send()).Text;
        }

        // The accepting check goes first: if its connection or verdict were reused, the next two
        // fetches would read the body too. The certificate is self-signed, so isValid is false and
        // a request without a check fails.
        Assert.Equal("secret", Fetch((presented, _) => presented.Thumbprint == certificate.Thumbprint));
        Assert.Equal("", Fetch((_, isValid) => isValid));
        Assert.Equal("", Fetch(null));
    }

    [IsolatedFact]
    public void ABodyIsBoundedOnTheWireAndOnceInflatedAndMayGoStraightToAFile()
    {
        var deflated = new MemoryStream();
        // Closing the compressor writes its last bytes, so that must happen before ToArray, which
        // a closed MemoryStream still allows.
        using (var zlib = new System.IO.Compression.ZLibStream(deflated, System.IO.Compression.CompressionLevel.Optimal))
            zlib.Write("plain words"u8);
        (string Url, string? Outcome)[] rows =
        [
            (_server.Handle("/gzip", HostileBodies.Encoded(HostileBodies.GzipBomb(1000))), null),
            (_server.Handle("/deflate", HostileBodies.Encoded(deflated.ToArray(), "deflate")), null),
            (_server.Handle("/bomb", HostileBodies.Encoded(HostileBodies.GzipBomb(8 << 20))), "larger than the 1048576"),
            (_server.Handle("/nothing", HostileBodies.Encoded(HostileBodies.GzipOfNothing(4 << 20))), "said to have"),
            (_server.Handle("/huge", HostileBodies.HugeLength), "said to have 1000000000 bytes"),
        ];
        foreach (var (url, outcome) in rows)
        {
            // A destination is one of the game's own files, as every path that a script can set.
            string file = Path.Combine(Directory.CreateDirectory($"{Application.DataPath}/{url.GetHashCode():x}").FullName, "body");
            // The round without a destination goes first, as both rounds list the same folder and
            // it must still be empty then. Its name is made from the address to keep the rows'
            // files apart.
            foreach (var destination in new[] { null, file })
            {
                var request = WebRequest.Get(url);
                (request.MaxBodySize, request.Destination) = (1 << 20, destination);
                _loop.Finish(request.Send());
                Assert.Equal(outcome is null, request.Error is null);
                if (outcome is not null)
                    Assert.Contains(outcome, request.Error);
                // No draft is left behind, and the file is there only when the body came whole.
                string[] expected = outcome is null && destination is not null ? [file] : [];
                Assert.Equal(expected, Directory.GetFiles(Path.GetDirectoryName(file)!));
                if (destination is not null)
                    Assert.Empty(request.Bytes);
            }
        }

        // Three rows fail, once in memory and once to a file, which makes six lines.
        Assert.Equal(6, _loop.Lines.Count(line => line.EndsWith("allowed; the request fails", StringComparison.Ordinal)));
    }

    [IsolatedTheory]
    [InlineData(2, "gzip, gzip", null)]
    [InlineData(2, "deflate, gzip", null)]
    [InlineData(1, "identity, gzip", null)]
    [InlineData(5, "gzip, gzip, gzip, gzip, gzip", "packed in 5 layers, more than the 4 allowed")]
    public void ABodyPackedInLayersArrivesAsItWasOrFailsPastTheirBound(int layers, string encoding, string? outcome)
    {
        byte[] body = "plain words"u8.ToArray();
        var codings = encoding.Split(", ");
        // The header names codings in the order applied, so packing runs from left to right.
        // "identity" packs nothing, so that row has one layer and its index starts at 2 - 1 + 0 =
        // 1, at "gzip".
        for (int layer = 0; layer < layers; layer++)
            body = Pack(body, codings[codings.Length - layers + layer]);
        var request = WebRequest.Get(_server.Handle("/layers", HostileBodies.Encoded(body, encoding)));
        _loop.Finish(request.Send());
        if (outcome is null)
        {
            Assert.Null(request.Error);
            Assert.Equal("plain words", request.Text);
        }
        else
        {
            Assert.Contains(outcome, request.Error);
            Assert.Single(_loop.Lines, line => line.EndsWith($"{outcome}; the request fails", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// HTTP's deflate is the zlib format, hence ZLibStream. The inner using ends before ToArray,
    /// since the packers write their last bytes on closing.
    /// </summary>
    private static byte[] Pack(byte[] data, string coding)
    {
        using var packed = new MemoryStream();
        using (Stream packer = coding == "deflate"
            ? new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest)
            : new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Fastest))
            packer.Write(data);
        return packed.ToArray();
    }

    [IsolatedFact]
    public void WireBytesThatInflateToNothingStillCount()
    {
        // No length is named, so only the count of what comes over the wire can stop it.
        var url = _server.Handle("/nothing", async context =>
        {
            context.Response.Headers.ContentEncoding = "gzip";
            await context.Response.Body.WriteAsync(HostileBodies.GzipOfNothing(4 << 20));
        });
        var request = WebRequest.Get(url);
        // The packed body is larger than this 1 MiB while its inflated size stays at nothing, so a
        // count of inflated bytes alone would never reach the bound.
        request.MaxBodySize = 1 << 20;
        Assert.Contains("larger than the 1048576 bytes allowed", _loop.Finish(request.Send()).Error);
    }
}
