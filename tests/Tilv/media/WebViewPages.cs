using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using PuppeteerSharp;

namespace Tilv.Tests;

/// <summary>
/// A client of 640 x 360 with a server of pages on loopback, and the steps of the web view's tests: views that load
/// and wait, clicks, and the colour at the middle of the screen.
/// </summary>
public abstract class WebViewPages : IDisposable
{
    protected const string GreenBody = "<body style='margin: 0; background: #0f0'";

    protected WebViewPages(int width = 640, int height = 360)
    {
        Client = new TestClient(Directory.CreateTempSubdirectory().FullName, width, height, launch: false);
        new SceneObject().Add<EventSystem>();
        Serve("/plain.html", $"{GreenBody}>");
    }

    private protected TestClient Client { get; }

    private protected TestWebServer Web { get; } = new();

    public void Dispose()
    {
        Client.Dispose();
        Web.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>How many pages the browser has, its own blank one included.</summary>
    protected static int Pages()
    {
        // Asked of the browser itself, since the library behind it leaves popups out of what it knows.
        var session = Chromium.Browser.Result.Target.CreateCDPSessionAsync().Result;
        var targets = session.SendAsync<JsonElement>("Target.getTargets").Result;
        session.DetachAsync().Wait();
        return targets.GetProperty("targetInfos").EnumerateArray()
            .Count(target => target.GetProperty("type").ValueEquals("page"));
    }

    /// <summary>
    /// Counts the popups that the browser tells of from now on, however soon after opening they are closed.
    /// </summary>
    protected static Func<int> Popups()
    {
        var session = Chromium.Browser.Result.Target.CreateCDPSessionAsync().Result;
        var count = 0;
        session.MessageReceived += (_, message) =>
        {
            if (message.MessageID == "Target.targetCreated"
                && message.MessageData.GetProperty("targetInfo").TryGetProperty("openerId", out JsonElement _))
                Interlocked.Increment(ref count);
        };
        session.SendAsync("Target.setDiscoverTargets", new { discover = true }).Wait();
        return () => Volatile.Read(ref count);
    }

    protected string Serve(string path, string html) => Web.Handle(path, context =>
    {
        context.Response.ContentType = "text/html";
        return context.Response.WriteAsync(html);
    });

    /// <summary>A shown view, once its address has loaded.</summary>
    protected WebView View(string address)
    {
        var view = new SceneObject().Add<WebView>();
        (view.Scheme, view.ShowWhenLoaded) = ("hoval-jsbridge", true);
        Load(view, address);
        return view;
    }

    protected void Load(WebView view, string address)
    {
        string? loaded = "";
        void Heard(string? error) => loaded = error;
        view.Loaded += Heard;
        view.Address = address;
        view.Load();
        Client.StepUntil(() => loaded is not "", realTime: true, what: $"{address} loads");
        view.Loaded -= Heard;
        Assert.True(loaded is null, $"{address} did not load: {loaded}");
    }

    /// <summary>Fails unless a click on the page reaches it.</summary>
    protected void TakesAClick(WebView view)
    {
        view.Evaluate("document.body.style.background = '#0f0'; "
            + "document.body.onclick = () => document.body.style.background = '#00f'");
        UntilShown(Green);
        Client.Click(320, 180);
        UntilShown(Blue, "the click");
    }

    protected void UntilShown(Func<Color, bool> colour, [CallerArgumentExpression(nameof(colour))] string what = "") =>
        Client.StepUntil(() => colour(Client.Pixel(320, 180)), realTime: true, what: what);

    /// <summary>Steps frames on the real clock for a while.</summary>
    protected void For(TimeSpan span)
    {
        var watch = Stopwatch.StartNew();
        Client.StepUntil(() => watch.Elapsed > span, realTime: true);
    }

    protected static bool Green(Color pixel) => pixel is { r: < 0.1f, g: > 0.9f, b: < 0.1f };

    protected static bool Blue(Color pixel) => pixel is { r: < 0.1f, g: < 0.1f, b: > 0.9f };

    protected static bool Red(Color pixel) => pixel is { r: > 0.9f, g: < 0.1f, b: < 0.1f };

    protected static bool Yellow(Color pixel) => pixel is { r: > 0.9f, g: > 0.9f, b: < 0.1f };
}
