/*
 * Drives a web view in a 640 by 360 test client and checks what may pass between a page and the
 * scripts. A page speaks by going to a hoval-jsbridge address; SornetManager either refuses it
 * with a log line or acts on it and calls a script callback. The constructor points three such
 * callbacks at _heard, Open starts a page, and Next takes the oldest entry, so results are read in
 * the order they came. Packaged pages are opened through the testSite address, foreign ones from a
 * local TestWebServer. Click and Pixel count y from the bottom edge.
 */
namespace Tilv.Tests;

public sealed class WebViewTests : IDisposable
{
    // The upper half saves the field's text as the token; the lower half asks for the token and echoes the answer.
    private const string Page = """
        <body style="margin: 0; background: #00ff00">
        <input id="field" value='a "b" \ ' style="position: fixed; left: 0; top: 0; width: 50%; height: 40%">
        <a style="position: fixed; right: 0; top: 0; width: 40%; height: 50%" href="#"
           onclick="location = 'hoval-jsbridge://NotifySendAppQorvToken?qorvtoken=' + encodeURIComponent(field.value); return false"></a>
        <a style="position: fixed; bottom: 0; width: 100%; height: 50%" href="hoval-jsbridge://RequestGetCenterToken"></a>
        <script>
          _QuarlInvoke_Platform_GetCenterToken = token => location = 'hoval-jsbridge://BatchProcessCommand?command=' + encodeURIComponent(token);
        </script>
        """;

    private readonly string _content;
    private readonly TestClient _client;
    private readonly SornetManager _manager;
    /// <summary>
    /// Load results, saved tokens and batch commands share this list in order of arrival, so a test
    /// that expects no message must first take the load result out with Next.
    /// </summary>
    private readonly List<string?> _heard = [];

    public WebViewTests()
    {
        // The prefix puts a space in the content path, so a packaged page loads only if that path
        // survives being turned into an address.
        var content = _content = Directory.CreateTempSubdirectory("with space").FullName;
        File.WriteAllText(Path.Combine(content, "page.html"), Page);
        _client = new TestClient(content, width: 640, height: 360, launch: false);
        // An address under testSite is looked up in the content folder and reported under
        // android_asset; the pages of the local test servers match neither site.
        Settings.Parse(
            """{ "webView": { "testSite": "https://test.example", "publicSite": "https://www.example" } }""");
        new SceneObject().Add<EventSystem>();
        _manager = new SceneObject().Add<SornetManager>();

        SkeldManager.CreateLuaEnv();
        var scripts = SkeldManager.notifyCallback!;
        // These take the place of the script callbacks, so the tests hear exactly what the scripts
        // would be given.
        scripts.SornetManager_OnNotifyWebViewLoadComplete = _heard.Add;
        scripts.SornetManager_OnNotifySendAppQorvToken = _heard.Add;
        scripts.SornetManager_OnBatchProcessCommand = _heard.Add;
    }

    public void Dispose() => _client.Dispose();

    [IsolatedFact]
    public void APackagedPageShowsTakesInputAndGetsItsTokenBack()
    {
        // Nothing may be heard of this load once its view is destroyed, or it would be the first
        // thing Next returns below.
        Open("https://test.example/gone.html");
        _manager.DestroySornet();
        Open("https://test.example/page.html?x={1}");
        // The braces in the query must come back as they were sent, not be taken for a format
        // placeholder.
        Assert.Equal("file:///android_asset/page.html?x={1}", Next());
        // The lower link has no colour of its own, so the green body shows through it once the
        // page is drawn.
        _client.StepUntil(() => _client.Pixel(320, 60) is { g: > 0.9f, r: < 0.1f }, realTime: true);

        // A y of 300 is 60 from the top. There x = 300 hits the field, which covers the left half,
        // and x = 600 hits the right-hand link, which starts at 384. End puts the caret after the
        // trailing space, so the typed text is appended.
        _client.Click(300, 300);
        _client.Press(Key.End);
        _client.Type("sécret");
        _client.Click(600, 300);
        Assert.Equal("a \"b\" \\ sécret", Next());
        // The host answers by calling the page's function with the token, and the page sends it
        // back as a command, so quotes, backslash and accent must survive the way into script as
        // well as out of it.
        _client.Click(320, 60);
        Assert.Equal("a \"b\" \\ sécret", Next());
        // Searching for the letters after the accent also finds a token whose accented letter was
        // escaped.
        Assert.DoesNotContain(_client.Lines, line => $"{line}".Contains("cret"));
    }

    // Views share one browser: a page opened later, and closed again, must not stop an earlier one from drawing.
    [IsolatedFact]
    public void AViewDrawsWhileAnotherViewOpensAndClosesAPage()
    {
        File.WriteAllText(Path.Combine(_content, "plain.html"), "<body style='margin: 0; background: #0f0'>");
        WebView View(bool shown)
        {
            var view = new SceneObject().Add<WebView>();
            (view.Address, view.ShowWhenLoaded) = ("file:///android_asset/plain.html", shown);
            // Starts as something other than null, because null is what a successful load reports;
            // a failed load therefore does not end the wait below.
            string? loaded = "";
            view.Loaded += error => loaded = error;
            view.Load();
            _client.StepUntil(() => loaded is null, realTime: true);
            return view;
        }
        // Sets the colour by script and waits to see it in the middle of the window. The page goes
        // from green to blue to red, so a view that stopped drawing would be caught by its old
        // colour.
        void Shows(WebView view, string colour, Func<Color, bool> seen)
        {
            view.Evaluate($"document.body.style.background = '{colour}'");
            _client.StepUntil(() => seen(_client.Pixel(320, 180)), realTime: true, what: colour);
        }

        var shown = View(shown: true);
        var later = View(shown: false);
        Shows(shown, "#00f", pixel => pixel is { b: > 0.9f, g: < 0.1f });
        World.Destroy(later.SceneObject);
        // Gives the closing of the second page time to take effect before the first is asked to
        // draw again.
        _client.Step(10);
        Shows(shown, "#f00", pixel => pixel is { r: > 0.9f, g: < 0.1f });
    }

    [IsolatedFact]
    public void AForeignPageGetsNothing()
    {
        using var web = new TestWebServer();
        Open(web.Handle("/page.html", context =>
        {
            context.Response.ContentType = "text/html";
            return Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(context.Response, Page);
        }));
        // Takes the load result out, so that _heard stays empty unless a message gets through.
        Next();
        _client.StepUntil(() => _client.Pixel(320, 60) is { g: > 0.9f, r: < 0.1f }, realTime: true);

        // The first click would save the field's text and the second would ask for the token.
        // Waiting for both refusals shows that the messages did arrive, so the empty results below
        // are not just early.
        _client.Click(600, 300);
        _client.Click(320, 60);
        _client.StepUntil(
            () => _client.Lines.Count(line => $"{line}".Contains("not a trusted site")) == 2, realTime: true);
        Assert.Empty(_heard);
        Assert.Empty(CAppClient.LoadQorvTokenFromLocal());
    }

    [IsolatedFact]
    public void APageThatFloodsTheBindingIsHeldToWhatTheFramesTake()
    {
        using var web = new TestWebServer();
        Open(web.Handle("/flood.html", context =>
        {
            context.Response.ContentType = "text/html";
            return Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(context.Response, """
                <script>
                  setInterval(() => {
                    for (let i = 0; i < 2000; i++) location = 'hoval-jsbridge://RequestGetCenterToken?i=' + i;
                  }, 0);
                </script>
                """);
        }));
        Next();

        int mostWaiting = 0;
        _client.StepUntil(() =>
        {
            // Sampled at each check, because the queue may have drained again by the time the
            // warning is seen.
            mostWaiting = Math.Max(mostWaiting, MainThread.Pending);
            return _client.Lines.Any(line => $"{line}".Contains("faster than they can be handled"));
        }, realTime: true);
        // Further refusals get time to come in, so that one logged past the limit would upset the
        // exact count below.
        _client.Step(30);

        Assert.InRange(mostWaiting, 0, 2 * BrowserTab.MostWaitingMessages);
        Assert.Equal(SornetManager.MostRefusalsTold, _client.Lines.Count(line => $"{line}".Contains("[OnReceivedMessage]")));
        Assert.Single(_client.Lines, line => $"{line}".Contains("[OnReceivedMessage]") && $"{line}".Contains("no more of these are logged"));
        Assert.Empty(_heard);
    }

    [IsolatedFact]
    public void ATrustedPageThatSendsInALoopIsServedInAFewLines()
    {
        File.WriteAllText(Path.Combine(_content, "busy.html"), """
            <script>
              let i = 0;
              setInterval(() => { for (let n = 0; n < 20; n++) location = 'hoval-jsbridge://BatchProcessCommand?command=' + i++; }, 5);
            </script>
            """);
        Open("https://test.example/busy.html");
        // At most one entry is the load result, so the commands were still delivered while their
        // logging was cut short. At two lines a message, the bound below leaves room for two
        // seconds' worth of logging.
        _client.StepUntil(() => _heard.Count > 1000, realTime: true);

        // Each message makes two lines that differ, so the log's folding of repeats would join none of them.
        Assert.InRange(
            _client.Lines.Count(line => $"{line}".Contains("[OnReceivedMessage]")), 0, 4 * SornetManager.MostMessagesLoggedASecond);
        Assert.Single(_client.Lines, line => $"{line}".Contains("messages a second; they are handled"));
    }

    [IsolatedFact]
    public void APageReachesTheHostOnlyByGoingToAnAddressAndLongOnesStopInThePage()
    {
        // The binding is no global of the page or of its frames, and what is too long is told of by its length alone.
        File.WriteAllText(Path.Combine(_content, "long.html"), """
            <body><script>
              const tell = text => location = 'hoval-jsbridge://BatchProcessCommand?command=' + text;
              try { __tilvNavigate('hoval-jsbridge://BatchProcessCommand?command=direct'); } catch {}
              const frame = document.body.appendChild(document.createElement('iframe'));
              try { frame.contentWindow.__tilvNavigate('hoval-jsbridge://BatchProcessCommand?command=framed'); } catch {}
              for (let i = 0; i < 30; i++) tell('x'.repeat(70000 + i));
              tell(typeof __tilvNavigate + typeof frame.contentWindow.__tilvNavigate);
            </script>
            """);
        Open("https://test.example/long.html");

        // The page may finish its script before the load is told of; nothing it sent before that last line came.
        Assert.Equal(["file:///android_asset/long.html", "undefinedundefined"], new[] { Next(), Next() }.Order());
        // The whole address is counted, not only its text: 45 characters of prefix and 70000 of
        // text make 70045, above the 65536 allowed.
        var characters = "hoval-jsbridge://BatchProcessCommand?command=".Length + 70000;
        Assert.Contains(_client.Lines, line => $"{line}".Contains($"file:// sent a message of {characters} characters"));
        Assert.Equal(SornetManager.MostRefusalsTold, _client.Lines.Count(line => $"{line}".Contains("more than the 65536 allowed; it is dropped")));
        Assert.Single(_client.Lines, line => $"{line}".Contains("it is dropped; no more of these are logged"));
        Assert.Empty(_heard);
    }

    /// <summary>
    /// Being foreign outweighs being too long: the messages are over the length limit, yet the log
    /// may speak only of the site.
    /// </summary>
    [IsolatedFact]
    public void AForeignPageThatSendsLongMessagesIsToldOfOnlyAsUntrusted()
    {
        using var web = new TestWebServer();
        Open(web.Handle("/long.html", context =>
        {
            context.Response.ContentType = "text/html";
            return Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(context.Response, """
                <script>
                  for (let i = 0; i < 30; i++) location = 'hoval-jsbridge://RequestGetCenterToken?x=' + 'x'.repeat(70000 + i);
                  location = 'hoval-jsbridge://done';
                </script>
                """);
        }));
        Next();
        _client.StepUntilLogged("trusted site; no more of these are logged", realTime: true);
        _client.Step(30);

        Assert.Equal(SornetManager.MostRefusalsTold, _client.Lines.Count(line => $"{line}".Contains("[OnReceivedMessage]")));
        Assert.DoesNotContain(_client.Lines, line => $"{line}".Contains("characters"));
    }

    /// <summary>
    /// The pause between bursts lets the queue empty, so one page can start many floods, and the
    /// limit has to hold for the page and not for each flood.
    /// </summary>
    [IsolatedFact]
    public void FloodAfterFloodIsToldOfAFewTimesAPage()
    {
        using var web = new TestWebServer();
        Open(web.Handle("/floods.html", context =>
        {
            context.Response.ContentType = "text/html";
            return Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(context.Response, """
                <script>
                  setInterval(() => {
                    for (let i = 0; i < 200; i++) location = 'hoval-jsbridge://RequestGetCenterToken?i=' + i;
                  }, 50);
                </script>
                """);
        }));
        Next();
        _client.StepUntilLogged("they are dropped; no more of these are logged", realTime: true);
        int frames = 0;
        // The page goes on sending during these frames, so a notice logged past the limit would
        // raise the count.
        _client.StepUntil(() => ++frames > 60, realTime: true);

        Assert.Equal(
            BrowserTab.MostFloodsTold, _client.Lines.Count(line => $"{line}".StartsWith("A page of", StringComparison.Ordinal)
                && $"{line}".Contains("sends messages faster than they can be handled")));
    }

    /// <summary>
    /// Each frame is removed as soon as it has loaded; contexts that stayed known would add up to
    /// about 200.
    /// </summary>
    [IsolatedFact]
    public void FramesThatComeAndGoLeaveNothingBehind()
    {
        using var web = new TestWebServer();
        Open(web.Handle("/frames.html", context =>
        {
            context.Response.ContentType = "text/html";
            return Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(context.Response, """
                <script>
                  let made = 0;
                  const churn = setInterval(() => {
                    const frame = document.createElement('iframe');
                    frame.srcdoc = '<p>x</p>';
                    frame.onload = () => frame.remove();
                    document.body.appendChild(frame);
                    if (++made == 200) { clearInterval(churn); location = 'hoval-jsbridge://done'; }
                  }, 0);
                </script>
                """);
        }));
        Next();
        // The page is foreign, so the refusal of its last message serves as the sign that the
        // 200th frame was made.
        _client.StepUntil(() => _client.Lines.Any(line => $"{line}".Contains("not a trusted site")), realTime: true);
        _client.Step(10);

        // The bound is looser than 1 because the last frames may still be loading when the page
        // says it is done.
        Assert.InRange(_manager.Get<WebView>()!.Tab!.KnownContexts, 1, 20);
    }

    // A packaged page is a file address, and the browser would let it frame, picture or go to any file of the player's.
    [IsolatedFact]
    public void APackagedPageReachesNoFileOutsideTheContent()
    {
        var outside = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText(outside + "/own.html", "<body style='background: #f00'>");
        File.WriteAllText(Application.ContentPath + "/blue.html", "<body style='background: #00f'>");
        // The link lies inside the content but leads out of it, so looking at the address alone
        // would let it through.
        File.CreateSymbolicLink(Application.ContentPath + "/linked.html", outside + "/own.html");
        const string Band = "position: fixed; left: 0; width: 100%; height: 34%; border: 0";
        // With two dollar signs, single braces stay CSS and doubled ones are filled in. The tiny
        // animated block keeps the page repainting. Seen from the bottom, the three bands hold y =
        // 300, 180 and 60.
        File.WriteAllText(Application.ContentPath + "/frames.html", $$"""
            <body style="margin: 0; background: #fff">
            <style>@keyframes tick { to { background: #000 } }</style>
            <div style="position: fixed; z-index: 1; width: 2px; height: 2px; animation: tick 0.1s infinite alternate"></div>
            <iframe src="blue.html" style="{{Band}}; top: 0"></iframe>
            <iframe src="file://{{outside}}/own.html" style="{{Band}}; top: 33%"></iframe>
            <iframe src="linked.html" style="{{Band}}; top: 66%"></iframe>
            """);
        bool Red((int X, int Y) at) => _client.Pixel(at.X, at.Y) is { r: > 0.9f, g: < 0.1f, b: < 0.1f };
        bool Refused(int count) => _client.Lines.Count(line => $"{line}".Contains("; it is refused")) == count;

        Open("https://test.example/frames.html");
        Next();
        // Red in the middle band ends the wait too, so a file that got through fails on the
        // assertion below and not on a timeout.
        _client.StepUntil(
            () => _client.Pixel(320, 300) is { b: > 0.9f, r: < 0.1f } && (Red((320, 180)) || Refused(2)),
            realTime: true);
        Assert.False(Red((320, 180)) || Red((320, 60)));
        Assert.True(Refused(2));

        // Taking the whole page to the file is refused as well, which makes the third refusal.
        _manager.Get<WebView>()!.Evaluate($"location = 'file://{outside}/own.html'");
        _client.StepUntil(() => Refused(3), realTime: true);
        _client.Step(10);
        Assert.False(Red((320, 300)) || Red((320, 180)));
    }

    /// <summary>
    /// The first address climbs out of the site with encoded dots and the second names a file
    /// outright. The third is a good packaged page, so its failure has to come from the changed
    /// PATH.
    /// </summary>
    [IsolatedTheory]
    [InlineData("https://test.example/%2e%2e/x.html", "only web addresses")]
    [InlineData("file:///etc/passwd", "only web addresses")]
    [InlineData("https://test.example/page.html", "install the package")]
    public void AFailureReachesTheScriptAsAnEmptyAddress(string address, string reason)
    {
        Environment.SetEnvironmentVariable("PATH", "");
        Open(address);
        Assert.Equal("", Next());
        Assert.Contains(_client.Lines, line => $"{line}".Contains(reason));
    }

    private void Open(string address) => _manager.ShowSornet(address, Vector4.Zero, true, true, false);

    /// <summary>
    /// Steps the client until something is heard, then removes and returns the oldest entry. It
    /// does not tell which callback the entry came from, so the caller must know what is due.
    /// </summary>
    private string? Next()
    {
        _client.StepUntil(() => _heard.Count > 0, realTime: true);
        var first = _heard[0];
        _heard.RemoveAt(0);
        return first;
    }
}
