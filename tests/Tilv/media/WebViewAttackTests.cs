using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using PuppeteerSharp;

namespace Tilv.Tests;

/// <summary>Ways round a web view's defences that a page of any site might take.</summary>
public sealed class WebViewAttackTests : WebViewPages
{
    public WebViewAttackTests() => Serve("/after.html", "<body style='margin: 0; background: #00f'>");

    // Downloads are refused for the whole browser; the refusal must not go with a closed page's connection while
    // another view still shows.
    [IsolatedFact]
    public void ClosingOneViewLeavesTheOtherRefusingDownloads()
    {
        var home = Directory.CreateTempSubdirectory().FullName;
        Environment.SetEnvironmentVariable("HOME", home);
        Web.Handle("/run.desktop", async context =>
        {
            context.Response.Headers.ContentDisposition = "attachment; filename=run.desktop";
            await context.Response.WriteAsync("[Desktop Entry]");
        });
        var first = View(Web.Root + "/plain.html");
        var second = View(Web.Root + "/plain.html");
        var pages = Pages();
        World.Destroy(second.SceneObject);
        Client.StepUntil(() => Pages() < pages, realTime: true);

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
        Load(view, Web.Root + "/plain.html");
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
        Client.Click(320, 180);
        UntilShown(Red);

        Load(view, Web.Root + "/after.html");
        UntilShown(Blue);
    }

    // A server that takes a while to answer is not a hung page.
    [IsolatedFact]
    public void AServerThatAnswersInTwentyFiveSecondsStillLoads()
    {
        Web.Handle("/slow.html", async context =>
        {
            await Task.Delay(TimeSpan.FromSeconds(25));
            context.Response.ContentType = "text/html";
            await context.Response.WriteAsync($"{GreenBody}>");
        });
        View(Web.Root + "/slow.html");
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
        Load(view, Web.Root.Replace("127.0.0.1", host, StringComparison.Ordinal) + "/after.html");
        UntilShown(Blue);
    }
}
