using System.Runtime.CompilerServices;
using Microsoft.AspNetCore.Http;
using PuppeteerSharp;

namespace Tilv.Tests;

/// <summary>What a page of any site, or the death of the browser under it, must not do to a web view.</summary>
public sealed class WebViewRobustnessTests : IDisposable
{
    private const string GreenBody = "<body style='margin: 0; background: #0f0'";

    private readonly TestClient _client;
    private readonly TestWebServer _web = new();

    public WebViewRobustnessTests()
    {
        _client = new TestClient(Directory.CreateTempSubdirectory().FullName, width: 640, height: 360, launch: false);
        new SceneObject().Add<EventSystem>();
        Serve("/plain.html", $"{GreenBody}>");
    }

    public void Dispose()
    {
        _client.Dispose();
        _web.Dispose();
    }

    // A popup opens as a tab in front of its opener, whose picture then never comes again; and one of a window of its
    // own, which leaves the opener drawing, outlives it all the same.
    [IsolatedTheory]
    [InlineData("<script>onload = () => window.open('/plain.html')</script>")]
    [InlineData("<script>onload = () => window.open('/plain.html', '_blank', 'noopener')</script>")]
    [InlineData("<a href='/plain.html' target='_blank' style='position: fixed; inset: 0'></a>")]
    [InlineData("<script>onload = () => window.open('/plain.html', '', 'popup')</script>")]
    public void APagesPopupsNeitherStopItDrawingNorOutliveIt(string opener)
    {
        var pages = Pages();
        var opened = 0;
        Chromium.Browser.Result.TargetCreated += (_, created) =>
        {
            if (created.Target.Type == TargetType.Page && created.Target.Opener is not null)
                Interlocked.Increment(ref opened);
        };
        var view = View(Serve("/opener.html", $"{GreenBody}>{opener}"));
        // The click follows the link that covers the page; the other pages open theirs by themselves.
        _client.Click(320, 180);
        _client.StepUntil(() => Volatile.Read(ref opened) > 0, realTime: true, what: "the popup opens");

        view.Evaluate("document.body.style.background = '#00f'");
        UntilShown(Blue);
        World.Destroy(view.SceneObject);
        _client.StepUntil(() => Pages() == pages, realTime: true);
    }

    // Left to itself the browser asks which program should open an address that it has no handler for, and until
    // that is answered the view takes no pointer, whatever it loads next. The page turns yellow once it has asked.
    [IsolatedFact]
    public void AnAddressWithNoHandlerLeavesTheViewTakingThePointer()
    {
        var view = View(Serve("/asks.html", $$"""
            {{GreenBody}}><script>setTimeout(() => document.body.style.background = '#ff0', 1500)</script>
            <script>setTimeout(() => location = 'otherscheme://x', 100)</script>
            """));
        UntilShown(Yellow);

        TakesAClick(view);
        Load(view, _web.Root + "/plain.html");
        TakesAClick(view);
    }

    // The game keeps one view for page after page, so a browser or page that died must not take every later load.
    [IsolatedTheory]
    [InlineData("browser")]
    [InlineData("page")]
    public void AViewLoadsAgainAfterWhatDrewItDied(string dead)
    {
        var view = View(_web.Root + "/plain.html");
        var browser = Chromium.Browser.Result;
        if (dead == "browser")
        {
            browser.Process!.Kill(entireProcessTree: true);
            _client.StepUntil(() => !browser.IsConnected, realTime: true);
        }
        else
        {
            foreach (var renderer in Renderers())
            {
                renderer.Kill();
                renderer.WaitForExit();
            }
        }

        Load(view, Serve("/after.html", "<body style='margin: 0; background: #00f'>"));
        UntilShown(Blue);
    }

    // Each command waits for the one before, and a hung page answers a change of size only when the browser gives
    // up on it minutes later.
    [IsolatedFact]
    public void AHungPageHoldsUpNoLoadOfAnotherSite()
    {
        // The page shows yellow, and hangs a moment later.
        var view = View(Serve("/hang.html", $$"""
            {{GreenBody}}><script>
              onload = () => { document.body.style.background = '#ff0'; setTimeout(() => { while (true); }, 300); };
            </script>
            """));
        UntilShown(Yellow);
        var frames = 0;
        _client.StepUntil(() => ++frames > 60, realTime: true);

        view.Insets = new Padding { Top = 40 };
        Load(view, _web.Root.Replace("127.0.0.1", "localhost", StringComparison.Ordinal) + "/plain.html");
    }

    // Dismissing the question of whether to leave a page is the answer "stay", so the game's next page never came.
    [IsolatedFact]
    public void APageThatAsksToStayIsLeftForTheNextLoad()
    {
        var view = View(Serve("/stay.html", $$"""
            {{GreenBody}} onclick="document.body.style.background = '#f00'">
            <script>
              addEventListener('beforeunload', event => { event.preventDefault(); event.returnValue = 'stay'; });
            </script>
            """));
        _client.Click(320, 180);
        UntilShown(Red);

        Load(view, Serve("/after.html", "<body style='margin: 0; background: #00f'>"));
        UntilShown(Blue);
    }

    // The browser would save what a page offers as a download in the player's own folders, outside the data directory.
    [IsolatedFact]
    public void APageSavesNoDownloadAmongThePlayersFiles()
    {
        var home = Directory.CreateTempSubdirectory().FullName;
        Environment.SetEnvironmentVariable("HOME", home);
        var sent = false;
        _web.Handle("/run.desktop", async context =>
        {
            context.Response.Headers.ContentDisposition = "attachment; filename=run.desktop";
            await context.Response.WriteAsync("[Desktop Entry]");
            sent = true;
        });
        View(Serve("/offers.html", $"""
            {GreenBody}><a id=file href='/run.desktop' download></a><script>onload = () => file.click()</script>
            """));
        _client.StepUntil(() => sent, realTime: true);

        var frames = 0;
        _client.StepUntil(
            () => ++frames > 180 || Directory.EnumerateFiles(home, "run*", SearchOption.AllDirectories).Any(),
            realTime: true);
        Assert.Empty(Directory.EnumerateFiles(home, "run*", SearchOption.AllDirectories));
    }

    // The renderers of this client's own browser, found through the parents of every process.
    private static List<System.Diagnostics.Process> Renderers()
    {
        var ours = new HashSet<int> { Environment.ProcessId };
        var parents = new Dictionary<int, int>();
        foreach (var process in System.Diagnostics.Process.GetProcesses())
        {
            try
            {
                var stat = File.ReadAllText($"/proc/{process.Id}/stat");
                parents[process.Id] = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1]);
            }
            catch (IOException)
            {
            }
        }
        while (parents.Keys.Where(id => !ours.Contains(id) && ours.Contains(parents[id])).ToList() is [_, ..] found)
            ours.UnionWith(found);
        return
        [
            .. ours.Where(id => ReadsAsRenderer(id)).Select(System.Diagnostics.Process.GetProcessById),
        ];

        static bool ReadsAsRenderer(int id)
        {
            try
            {
                return File.ReadAllText($"/proc/{id}/cmdline").Contains("--type=renderer");
            }
            catch (IOException)
            {
                return false;
            }
        }
    }

    private static int Pages() => Chromium.Browser.Result.Targets().Count(target => target.Type == TargetType.Page);

    private string Serve(string path, string html) => _web.Handle(path, context =>
    {
        context.Response.ContentType = "text/html";
        return context.Response.WriteAsync(html);
    });

    private WebView View(string address)
    {
        var view = new SceneObject().Add<WebView>();
        (view.Scheme, view.ShowWhenLoaded) = ("hoval-jsbridge", true);
        Load(view, address);
        return view;
    }

    private void Load(WebView view, string address)
    {
        string? loaded = "";
        void Heard(string? error) => loaded = error;
        view.Loaded += Heard;
        view.Address = address;
        view.Load();
        _client.StepUntil(() => loaded is not "", realTime: true, what: $"{address} loads");
        view.Loaded -= Heard;
        Assert.True(loaded is null, $"{address} did not load: {loaded}");
    }

    private void TakesAClick(WebView view)
    {
        view.Evaluate("document.body.style.background = '#0f0'; "
            + "document.body.onclick = () => document.body.style.background = '#00f'");
        UntilShown(Green);
        _client.Click(320, 180);
        UntilShown(Blue, "the click");
    }

    private void UntilShown(Func<Color, bool> colour, [CallerArgumentExpression(nameof(colour))] string what = "") =>
        _client.StepUntil(() => colour(_client.Pixel(320, 180)), realTime: true, what: what);

    private static bool Green(Color pixel) => pixel is { r: < 0.1f, g: > 0.9f, b: < 0.1f };

    private static bool Blue(Color pixel) => pixel is { r: < 0.1f, g: < 0.1f, b: > 0.9f };

    private static bool Red(Color pixel) => pixel is { r: > 0.9f, g: < 0.1f, b: < 0.1f };

    private static bool Yellow(Color pixel) => pixel is { r: > 0.9f, g: > 0.9f, b: < 0.1f };
}
