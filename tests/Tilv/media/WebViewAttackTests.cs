using System.Diagnostics;
using System.Runtime.CompilerServices;
using Microsoft.AspNetCore.Http;
using PuppeteerSharp;

namespace Tilv.Tests;

/// <summary>Ways round a web view's defences that a page of any site might take.</summary>
public sealed class WebViewAttackTests : IDisposable
{
    private const string GreenBody = "<body style='margin: 0; background: #0f0'";

    private readonly TestClient _client;
    private readonly TestWebServer _web = new();

    public WebViewAttackTests()
    {
        _client = new TestClient(Directory.CreateTempSubdirectory().FullName, width: 640, height: 360, launch: false);
        new SceneObject().Add<EventSystem>();
        Serve("/plain.html", $"{GreenBody}>");
        Serve("/after.html", "<body style='margin: 0; background: #00f'>");
    }

    public void Dispose()
    {
        _client.Dispose();
        _web.Dispose();
    }

    // Downloads are refused for the whole browser, but by each page's own connection; the one that goes with a
    // closed page must not take the refusal with it while another view still shows.
    [IsolatedFact]
    public void ClosingOneViewLeavesTheOtherRefusingDownloads()
    {
        var home = Directory.CreateTempSubdirectory().FullName;
        Environment.SetEnvironmentVariable("HOME", home);
        _web.Handle("/run.desktop", async context =>
        {
            context.Response.Headers.ContentDisposition = "attachment; filename=run.desktop";
            await context.Response.WriteAsync("[Desktop Entry]");
        });
        var first = View(_web.Root + "/plain.html");
        var second = View(_web.Root + "/plain.html");
        var pages = Pages();
        World.Destroy(second.SceneObject);
        _client.StepUntil(() => Pages() < pages, realTime: true);

        first.Evaluate("const a = document.createElement('a'); a.href = '/run.desktop'; a.download = ''; "
            + "document.body.append(a); a.click()");
        For(TimeSpan.FromSeconds(5));
        Assert.Empty(Directory.EnumerateFiles(home, "run*", SearchOption.AllDirectories));
    }

    // A popup that its opener can still script opens one of its own before it is closed.
    [IsolatedFact]
    public void APopupsOwnPopupIsClosedToo()
    {
        var before = Pages();
        View(Serve("/opener.html", $"{GreenBody}><script>onload = () => open('').open('/plain.html')</script>"));
        For(TimeSpan.FromSeconds(5));
        Assert.Equal(before + 1, Pages());
    }

    // The view must go on taking the pointer whichever way the page goes to an address that no program handles.
    [IsolatedTheory]
    [InlineData("<form id=f action='otherscheme://x'></form><script>setTimeout(() => f.submit(), 100)</script>")]
    [InlineData("<meta http-equiv=refresh content='0;url=otherscheme://x'>")]
    public void NoWayToAnUnknownSchemeLeavesTheViewDeaf(string asks)
    {
        var view = View(Serve("/asks.html", $$"""
            {{GreenBody}}><script>setTimeout(() => document.body.style.background = '#ff0', 1500)</script>{{asks}}
            """));
        UntilShown(Yellow);

        TakesAClick(view);
        Load(view, _web.Root + "/plain.html");
        TakesAClick(view);
    }

    // A frame of another site may ask to stay as well as the page itself.
    [IsolatedFact]
    public void AFrameOfAnotherSiteThatAsksToStayHoldsUpNoLoad()
    {
        var frame = Serve("/stay.html", $$"""
            {{GreenBody}} onclick="document.body.style.background = '#f00'">
            <script>
              addEventListener('beforeunload', event => { event.preventDefault(); event.returnValue = 'stay'; });
            </script>
            """).Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
        var view = View(Serve("/framing.html", $"""
            {GreenBody}><iframe src='{frame}' style='position: fixed; inset: 0; width: 100%; height: 100%; border: 0'>
            </iframe>
            """));
        UntilShown(Green);
        _client.Click(320, 180);
        UntilShown(Red);

        Load(view, _web.Root + "/after.html");
        UntilShown(Blue);
    }

    // A server that takes a while to answer is not a hung page.
    [IsolatedFact]
    public void AServerThatAnswersInTwentyFiveSecondsStillLoads()
    {
        _web.Handle("/slow.html", async context =>
        {
            await Task.Delay(TimeSpan.FromSeconds(25));
            context.Response.ContentType = "text/html";
            await context.Response.WriteAsync($"{GreenBody}>");
        });
        View(_web.Root + "/slow.html");
        UntilShown(Green);
    }

    // A page that hangs before it has ever drawn, followed by the next page of another site.
    [IsolatedTheory]
    [InlineData("localhost")]
    public void APageThatHangsBeforeItDrawsHoldsUpNoLoad(string host)
    {
        var view = new SceneObject().Add<WebView>();
        (view.Scheme, view.ShowWhenLoaded) = ("hoval-jsbridge", true);
        view.Address = Serve("/hang.html", $"{GreenBody}><script>while (true);</script>");
        view.Load();
        For(TimeSpan.FromSeconds(3));
        Load(view, _web.Root.Replace("127.0.0.1", host, StringComparison.Ordinal) + "/after.html");
        UntilShown(Blue);
    }

    private void For(TimeSpan span)
    {
        var watch = Stopwatch.StartNew();
        _client.StepUntil(() => watch.Elapsed > span, realTime: true);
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
