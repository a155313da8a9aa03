/*
 * Tests the HTTP helpers, the country lookup and the voice cache against web servers on this
 * machine. The constructor writes a build config that names the test server, runs the loaders to
 * their end and defines a Lua function that stores what a script callback receives in a global.
 * Ask, Notice and LookUpCountry each start one operation, step the loop until it has answered and
 * return the answer as text. The server records its requests, so tests can also check what was
 * asked, how often, and what was never asked.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Tilv.Tests;

public sealed class WebServiceTests : IDisposable
{
    private readonly TestWebServer _web = new();
    private readonly TestLoop _loop;
    private readonly GameMain _main;

    public WebServiceTests()
    {
        string content = Directory.CreateTempSubdirectory().FullName;
        // The placeholder is left in the address for the code under test to fill in; the notices
        // test sees it become "android".
        File.WriteAllText(
            Path.Combine(content, ContentLayout.BuildConfig), $"publicnotice_url={_web.Root}/%BUILDTYPEFLAG%.txt");
        _loop = new(content, $$"""
            { "country": { "origin": "{{_web.Root}}", "salt": "pepper" }, "voiceFiles": { "url": "{{_web.Root}}" } }
            """);
        // The loaders need a scene object to run on, and GameMain is added only after both have
        // finished, so a separate starter carries them.
        var starter = new SceneObject("Starter").Add<CoroutineStarter>();
        _loop.Finish(starter.StartTask(PatchMgr.Inst.LoadLocalData()));
        _loop.Finish(starter.StartTask(PatchMgr.Inst.LoadBuildConfig()));
        _main = new SceneObject("Main").Add<GameMain>();
        // In the table, tostring(...) yields only the first argument as text and select adds the
        // rest. So (true, "fine") becomes "true fine", and a lone false becomes "false" with no
        // space after it.
        Lua.Run("function report(...) outcome = table.concat({ tostring(...), select(2, ...) }, ' ') end");
    }

    public void Dispose()
    {
        _loop.Dispose();
        _web.Dispose();
    }

    [IsolatedFact]
    public void ScriptsGetTheBodyOfASuccessAndOfAFailure()
    {
        Assert.Equal("true fine", Ask("SimpleHttpGet(..., report, 0)", _web.Serve("/a", "fine")));
        Assert.Equal("false gone", Ask("SimpleHttpGet(..., report, 0)", _web.Serve("/b", "gone", 404)));
        Assert.Equal("false Request timeout", Ask("SimpleHttpGet(..., report, 1)", _web.Stall("/c")));
        Assert.Equal("false", Ask("DownloadFileFromURL(..., report)", _web.Root + "/b"));
        // The entry without a name has the number 1 as its key and is left out of the form, while
        // 'a b' is escaped and its number is written as text.
        Assert.Equal("true fine", Ask("SimpleHttpPost(..., { 'unnamed', ['a b'] = 7 }, report)", _web.Root + "/a"));
        Assert.Equal(("", "a%20b=7"), (_web.Requests[^1].Query, _web.Requests[^1].Text));
    }

    [IsolatedFact]
    public void SilentRequestsToOneHostHoldUpNoOtherAndATimeOutCountsFromTheCall()
    {
        // Headers, and then nothing: each of these holds one of the host's turns until its server's silence is too long.
        string silent = _web.Handle("/silent", async context =>
        {
            // The promised 1000 bytes never come, so the client goes on waiting for a body. The
            // endless delay is cancelled when the client gives up, which lets the handler end.
            context.Response.ContentLength = 1000;
            await context.Response.StartAsync();
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        });
        List<Texture?> pictures = [];
        for (int i = 0; i < WebRequest.MostAtOnce; i++)
            _main.StartTask(HTTPHelper.LoadTextureFromURL(silent, pictures.Add));
        // All of the requests must have reached the server before the checks below, or the host's
        // turns might not be used up yet.
        _loop.StepUntil(() => _web.Requests.Count(request => request.Path == "/silent") == WebRequest.MostAtOnce);

        // A second server has a port of its own and counts as another host, though the machine is
        // the same.
        using var other = new TestWebServer();
        string fine = other.Serve("/ok", "fine");
        Assert.Equal("true fine", Ask("SimpleHttpGet(..., report, 5)", fine));
        Assert.Equal("true fine", Ask("DownloadFileFromURL(..., report)", fine));

        // The silent host's own line is full, and a caller's time-out runs while the request waits in it.
        Assert.Equal("false Request timeout", Ask("SimpleHttpGet(..., report, 1)", _web.Serve("/ok", "fine")));
        // No picture request has ended yet, so the answers above really came while the silent ones
        // held their turns.
        Assert.Empty(pictures);
        // The timed-out request never left the line. The /ok that did succeed was recorded by the
        // other server, not by this one.
        Assert.DoesNotContain(_web.Requests, request => request.Path == "/ok");
        Assert.Contains(_loop.Errors, line => line.EndsWith($"url: {_web.Root}/ok,error: Request timeout", StringComparison.Ordinal));
    }

    [IsolatedFact]
    public void AFailureTellsTheScriptAndTheLogWhy()
    {
        // Only the scheme differs from an address on this server, so a client that ignored the
        // scheme would fetch /followed and be found out by the request list.
        string gopher = _web.Root.Replace("http:", "gopher:") + "/followed";
        using RawWebServer badChunk = new("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\nzz\r\n"),
            bigHeader = new($"HTTP/1.1 200 OK\r\nX-Big: {new string('a', 200 << 10)}\r\n\r\n"),
            shortBody = new("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nonly this");
        (string Url, string Reason)[] rows =
        [
            (badChunk.Root, "chunk"),
            (bigHeader.Root, "header"),
            (shortBody.Root, "ended prematurely"),
            (Redirect("/loop", "/loop"), "redirects more than 10 times"),
            (Redirect("/file", "file:///etc/passwd"), "redirects to a file: address"),
            (Redirect("/gopher", gopher), "redirects to a gopher: address"),
            (_web.Handle("/bomb", HostileBodies.Encoded(HostileBodies.GzipBomb(8 << 20))), "larger than the 4194304 bytes"),
        ];
        // Each reason has to reach both the script and the last logged error, with code 0 even
        // where the server had sent status 200. In the rows, "zz" is no chunk size, 9 bytes come
        // where 100 were promised, and the gzip body inflates to 8,388,608 bytes, twice the bound.
        foreach (var (url, reason) in rows)
        {
            string outcome = Ask("SimpleHttpGet(..., report, 0)", url);
            Assert.StartsWith("false ", outcome);
            Assert.Contains(reason, outcome, StringComparison.OrdinalIgnoreCase);
            Assert.Contains(reason, _loop.Errors[^1], StringComparison.OrdinalIgnoreCase);
            Assert.StartsWith($"QuarlError SimpleHttpGet error, code: 0, url: {url},error: ", _loop.Errors[^1]);
        }

        // A redirect to another scheme is not taken for one to plain http.
        Assert.DoesNotContain(_web.Requests, request => request.Path == "/followed");
        // A redirect to an http address is still followed, so the refusals above are not of
        // redirects as such.
        Assert.Equal("true fine", Ask("SimpleHttpGet(..., report, 0)", Redirect("/moved", _web.Serve("/a", "fine"))));

        string Redirect(string path, string to) => _web.Handle(path, context =>
        {
            context.Response.Redirect(to);
            return Task.CompletedTask;
        });
    }

    [IsolatedFact]
    public void OnlyTheLatestServerListReportsAndAnEmptyOneIsLoggedYetDelivered()
    {
        // Each callback gets only the text, so these wrappers add the flag that tells success from
        // failure.
        HTTPHelper.m_ServerListDownloadOk = Lua.Eval<LuaFunction>("return function(text) report(true, text) end");
        HTTPHelper.m_ServerListDownloadFailed = Lua.Eval<LuaFunction>("return function(text) report(false, text) end");

        // Started without stepping the loop, this request is still open when the next one replaces
        // it, and its answer must not reach the script.
        HTTPHelper.GetServerlist(_web.Serve("/old", "old"));
        Assert.Equal("true new", Ask("GetServerlist(...)", _web.Serve("/new", "new")));
        // The trailing space is the separator before an empty text: the list counts as delivered
        // even though an error is logged for it.
        Assert.Equal("true ", Ask("GetServerlist(...)", _web.Serve("/empty", "")));
        Assert.Equal(["QuarlError DownloadServerlist Error: Server List Download Failed!! =========="], _loop.Errors);
        Assert.Equal("false gone", Ask("GetServerlist(...)", _web.Serve("/gone", "gone", 404)));
    }

    [IsolatedFact]
    public void TheQaRequestTrustsThePinnedKeyAlone()
    {
        using ECDsa key = ECDsa.Create(), other = ECDsa.Create();
        // The certificate is self-signed, so ordinary chain checks would refuse it, and an
        // accepted request owes that to the pin.
        using var certificate = new CertificateRequest("CN=qa", key, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        using var server = new TestWebServer(certificate);
        string url = server.Serve("/", "secret");
        (string Pin, string Outcome)[] rows =
        [
            (key.ExportSubjectPublicKeyInfoPem(), "true secret"),
            (certificate.ExportCertificatePem(), "true secret"),
            (other.ExportSubjectPublicKeyInfoPem(), "false The remote certificate was rejected"),
            ("not a key!", "false The input is not a valid Base-64"),
            ("", "false The remote certificate was rejected"),
        ];
        // The pin may be a bare public key or a certificate that holds it. Another key is refused,
        // and text that is no key at all ends in the script's callback as a failure instead of an
        // exception.
        foreach (var (pin, outcome) in rows)
        {
            // A JSON string cannot hold raw line breaks, so those of the PEM text are written as
            // escapes. Parsing before each request puts that row's pin in force.
            Settings.Parse($$"""{ "qa": { "publicKey": "{{pin.Replace("\n", "\\n")}}" } }""");
            Assert.StartsWith(outcome, Ask("QASimpleHttpGet(..., report, 0)", url));
        }
    }

    [IsolatedFact]
    public void NoticesFallBackByLanguageAndReportAChangeOnce()
    {
        var record = CAppClient.Inst!.GetLocalData();
        record.Language = "FR";
        // Nothing is served yet, and the failure names the address without a language suffix,
        // which is where the lookup ends for FR.
        Assert.StartsWith($"FR-----{_web.Root}/android.txt-----404:", Notice(0));
        _web.Serve("/android.txt", "hello");
        _web.Serve("/android_CN.txt", "你好");

        // The flag says whether the text is new, so the same notice read again gives False. Array
        // elements are evaluated from left to right, which this relies on.
        Assert.Equal(["hello True", "hello False"], [Notice(0), Notice(0)]);
        record.Language = "CN";
        // Type 7 has no address configured, so it fails with a message of its own.
        Assert.Equal(["你好 True", "你好 False", "7---------url is empty"], [Notice(0), Notice(0), Notice(7)]);
    }

    /// <summary>
    /// An answer counts only with the number 200 as its status and two entries in data. A single
    /// entry, a status given as text or a reply that is not JSON leads to three tries and then the
    /// default.
    /// </summary>
    [IsolatedTheory]
    [InlineData("""{"status":200,"data":["DE","x"]}""", "DE", 1)]
    [InlineData("""{"status":200,"data":["DE"]}""", "US", 3)]
    [InlineData("""{"status":"200","data":["DE","x"]}""", "US", 3)]
    [InlineData("<html>", "US", 3)]
    public void TheCountryIsAskedForUntilItIsKnown(string reply, string country, int tries)
    {
        _web.Serve("/v1/ipinfo", reply);

        // Frames that are stepped without pause would use up the ten seconds before the server could answer.
        Time.SetScale(UIManager.s_TimeScale = 0);

        Assert.Equal((country, tries), (LookUpCountry(), _web.Requests.Count));
        // A country once found is kept, so the count stays at 1. The default is not kept, so a
        // second lookup asks three more times, which makes 6.
        Assert.Equal((country, country == "US" ? 6 : 1), (LookUpCountry(), _web.Requests.Count));
    }

    [IsolatedFact]
    public void ASilentCountryServiceEndsInTheDefault()
    {
        _web.Stall("/v1/ipinfo");

        Assert.Equal("US", LookUpCountry());
        // The lookup gives up at ten seconds; the extra tenth allows for the frame in which the
        // limit is passed.
        Assert.InRange(IPCountryServiceMgr.Instance.GetGeoIPRequestTime(), 10, 10.1);
    }

    [IsolatedFact]
    public void ACountryReplyThatNeverEndsIsCutOffAtTheLauncherTextBound()
    {
        // Sixty-four megabytes stand for a reply without end: they pass any bound that a launcher text should have.
        _web.Handle("/v1/ipinfo", async context =>
        {
            var chunk = new byte[64 << 10];
            // Up to 1,024 chunks of 65,536 bytes are written. The loop condition ends the sending
            // once the client hangs up, as the write itself is given no token to cancel it.
            for (int sent = 0; sent < 64 << 20 && !context.RequestAborted.IsCancellationRequested; sent += chunk.Length)
                await context.Response.Body.WriteAsync(chunk, CancellationToken.None);
        });
        Time.SetScale(UIManager.s_TimeScale = 0);
        long before = GC.GetTotalAllocatedBytes(precise: true);

        Assert.Equal("US", LookUpCountry());
        // This counts everything allocated, freed or not, including what the server in this same
        // process uses. The limit is a quarter of the 64 MB on offer, so reading the whole reply
        // would exceed it.
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 16 << 20);
    }

    [IsolatedFact]
    public void AVoiceClipIsAskedForByAnEscapedKeyAndCachedWithoutItsStatusLine()
    {
        _web.Serve("/getfile", "0\nclip");
        bool success = false;
        _loop.Finish(_main.StartTask(HTTPHelper.DownloadVoice("a&host=1", 123456789, (ok, _) => success = ok)));

        Assert.True(success);
        // Escaping keeps the "&host=1" inside the key from passing as a parameter of its own. The
        // number 123456789 is split into its last four digits, 6789, and the rest, 12345.
        Assert.Contains("key=a%26host%3D1&host=6789&usernum=12345", _web.Requests[0].Query);
        // The file is named by the key as given, not as escaped, and the first line of the reply
        // is gone.
        Assert.Equal("clip", File.ReadAllText(HTTPHelper.CACHE_DIR + "a&host=1"));
    }

    [IsolatedTheory]
    [InlineData("bomb")]
    [InlineData("length")]
    public void EveryKindOfDownloadFailsOnceAtItsBound(string attack)
    {
        // Sixty-four megabytes inflated pass every kind's bound; a gigabyte named does so before a byte is read.
        string url = _web.Handle("/getfile", attack == "bomb"
            ? HostileBodies.Encoded(HostileBodies.GzipBomb(64 << 20))
            : HostileBodies.HugeLength);

        Assert.StartsWith(attack == "bomb" ? "false The body is larger" : "false The body is said to have",
            Ask("SimpleHttpGet(..., report, 0)", url));
        Assert.Equal("false", Ask("DownloadFileFromURL(..., report)", url));
        List<Texture?> pictures = [];
        _loop.Finish(_main.StartTask(HTTPHelper.LoadTextureFromURL(url, pictures.Add)));
        List<bool> clips = [];
        _loop.Finish(_main.StartTask(HTTPHelper.DownloadVoice("bomb.opus", 1, (ok, _) => clips.Add(ok))));
        // Two more steps would bring out a callback that ran twice.
        _loop.Step(2);

        Assert.Equal([null], pictures);
        Assert.Equal([false], clips);
        // A cache directory that was never made passes as well as an empty one: what matters is
        // that no partial file remains.
        Assert.False(Directory.Exists(HTTPHelper.CACHE_DIR) && Directory.EnumerateFileSystemEntries(HTTPHelper.CACHE_DIR).Any());
        // One line for each of the four kinds of download, so none of them logs its failure twice
        // or tries again.
        Assert.Equal(4, _loop.Lines.Count(line => line.EndsWith("allowed; the request fails", StringComparison.Ordinal)));
    }

    [IsolatedFact]
    public void ADownloadedPictureThatPacksWellIsBoundedByItsPixels()
    {
        // A few kilobytes of PNG that would decode to a hundred megabytes of pixels.
        string huge = _web.Serve("/huge.png", new Texture(5000, 5000).EncodePng());
        string small = _web.Serve("/small.png", new Texture(64, 32).EncodePng());
        List<Texture?> pictures = [];
        _loop.Finish(_main.StartTask(HTTPHelper.LoadTextureFromURL(huge, pictures.Add)));
        _loop.Finish(_main.StartTask(HTTPHelper.LoadTextureFromURL(small, pictures.Add)));

        // The small picture shows that the size is what was refused: null stands for the first and
        // 64 is the width of the second.
        Assert.Equal([null, 64], pictures.Select(picture => picture?.Width));
        Assert.Single(_loop.Lines, line => line.Contains($"5000 x 5000 has more than the {WebRequest.MaxPicturePixels} pixels"));
    }

    [IsolatedFact]
    public void TheCacheDropsItsOldestFilesToStayWithinItsBound()
    {
        // Sparse files count at their length, which is what the bound reads, and cost no disk.
        Directory.CreateDirectory(HTTPHelper.VOICE_CACHE_DIR);
        string[] old = [.. Enumerable.Range(0, 3).Select(n => HTTPHelper.VOICE_CACHE_DIR + $"old{n}")];
        // The first file gets an age of 3 days and the last 1 day, so old0 is the oldest.
        foreach (var (path, age) in old.Select((path, n) => (path, 3 - n)))
        {
            using (var file = File.Create(path))
                file.SetLength(100 << 20);
            // Set after the file is closed, because creating and resizing it would put the present
            // time back.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddDays(-age));
        }

        _web.Serve("/getfile", "0\nclip");
        _loop.Finish(_main.StartTask(HTTPHelper.DownloadVoice("new.opus", 1, null)));

        // Three files of 104,857,600 bytes and the clip pass the bound, and removing old0 alone is
        // enough. The old files lie in the voice directory and the new one in CACHE_DIR, so one
        // bound covers both.
        Assert.Equal([false, true, true, true], [.. old.Append(HTTPHelper.CACHE_DIR + "new.opus").Select(File.Exists)]);
        Assert.Single(_loop.Lines, line => line.Contains($"The cache passed the {CacheFiles.CacheLimit} bytes allowed; its 1 oldest"));
    }

    /// <summary>
    /// The outcome is cleared in the same chunk that makes the call, so an earlier answer cannot
    /// end the wait and an immediate one is not lost. The address goes in as the chunk's argument,
    /// which spares quoting it inside the Lua text.
    /// </summary>
    private string Ask(string call, string url)
    {
        Lua.Run("outcome = nil; Tilv.HTTPHelper." + call, url);
        _loop.StepUntil(() => Lua.Eval<bool>("return outcome ~= nil"));
        return Lua.Eval<string>("return outcome");
    }

    /// <summary>
    /// Both ends of the load write to the same text: a success as the notice and its change flag, a
    /// failure as its message alone.
    /// </summary>
    private string Notice(int type)
    {
        string outcome = "";
        LoadCompletedHandler handler = new()
        {
            OnLoadCompleted = (text, changed) => outcome = $"{text} {changed}",
            OnLoadFail = message => outcome = message,
        };
        _loop.Finish(_main.StartTask(HTTPHelper.LoadBulletinInfo(type, handler)));
        return outcome;
    }

    /// <summary>
    /// The service is a single instance that keeps its result between calls, which the test that
    /// looks up twice depends on. The wait is registered after the start and polled until it is
    /// ready.
    /// </summary>
    private string LookUpCountry()
    {
        var wait = new CommonWait();
        IPCountryServiceMgr.Instance.StartLoadIPInfo();
        IPCountryServiceMgr.Instance.WaitForFinish(wait);
        _loop.StepUntil(wait.IsReady);
        return IPCountryServiceMgr.Instance.GetCountryCode();
    }
}
