using System.Globalization;
using Microsoft.AspNetCore.Http;
using PuppeteerSharp;

namespace Tilv.Tests;

/// <summary>What a page of any site, or the death of the browser under it, must not do to a web view.</summary>
public sealed class WebViewRobustnessTests : WebViewPages
{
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
        var opened = Popups();
        var view = View(Serve("/opener.html", $"{GreenBody}>{opener}"));
        // The click follows the link that covers the page; the other pages open theirs by themselves.
        Client.Click(320, 180);
        Client.StepUntil(() => opened() > 0, realTime: true, what: "the popup opens");

        view.Evaluate("document.body.style.background = '#00f'");
        UntilShown(Blue);
        World.Destroy(view.SceneObject);
        Client.StepUntil(() => Pages() == pages, realTime: true);
    }

    // The library behind the browser holds each new page before its first script until it has looked at it, and a
    // popup of an address that no page shows was held for good: the opener, whose process the popup shares, stopped
    // with it, and so did every later load. The page turns yellow once its popup is asked for, and must then draw on,
    // unless it was held a moment all the same and its view ended it, saying so. A frame of another site runs in a
    // process of its own, which its popup could hold until the view's next load; the frame covers the whole page, and
    // turns blue by itself a moment after its popup, since the page's own script cannot reach it.
    [IsolatedTheory]
    [InlineData("<script>onload = () => { window.open('otherscheme://x'); document.body.style.background = '#ff0'; }</script>")]
    [InlineData("<a href='otherscheme://x' target='_blank' onclick=\"document.body.style.background = '#ff0'\" style='position: fixed; inset: 0'></a>")]
    [InlineData("<iframe src='FRAME' style='position: fixed; inset: 0; width: 100%; height: 100%; border: 0'></iframe>")]
    public void APopupOfAnUnknownSchemeLeavesItsOpenerDrawing(string opener)
    {
        var frame = Serve("/frame.html", $$"""
            {{GreenBody}}><script>onload = () => {
              open('otherscheme://y');
              document.body.style.background = '#ff0';
              setTimeout(() => document.body.style.background = '#00f', 1000);
            }</script>
            """).Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
        var pages = Pages();
        var opened = Popups();
        var view = View(Serve("/opener.html", $"{GreenBody}>{opener.Replace("FRAME", frame, StringComparison.Ordinal)}"));
        Client.Click(320, 180);
        Client.StepUntil(() => opened() > 0, realTime: true, what: "the popup opens");
        // The frame may have turned blue by itself before the picture of its yellow came.
        Client.StepUntil(
            () => Client.Pixel(320, 180) is var pixel && (Yellow(pixel) || Blue(pixel)) || view.Tab is null,
            realTime: true, what: "the opener draws on or is ended");
        if (view.Tab is null)
            Assert.Contains(Client.Lines, line => line.Contains("stopped answering", StringComparison.Ordinal));
        else
        {
            view.Evaluate("document.body.style.background = '#00f'");
            UntilShown(Blue);
        }

        Load(view, Serve("/after.html", "<body style='margin: 0; background: #f00'>"));
        UntilShown(Red);
        Client.StepUntil(() => Pages() == pages + 1, realTime: true, what: "the popup is closed");
    }

    // However a popup's tab came and went, its opener may be left behind another tab of its window, where it answers
    // and draws nothing. A tab put in front of the view's page from outside stands for it.
    [IsolatedFact]
    public void APagePutBehindAnotherTabComesToTheFrontAgain()
    {
        var view = View(Serve("/behind.html", $"{GreenBody}>"));
        UntilShown(Green);
        var session = Chromium.Browser.Result.Target.CreateCDPSessionAsync().Result;
        session.SendAsync("Target.createTarget", new { url = "about:blank", newWindow = false, background = false }).Wait();

        view.Evaluate("setTimeout(() => document.body.style.background = '#00f', 500)");
        UntilShown(Blue);
    }

    // The browser's pictures of a page have stopped while the page drew on and answered, with nothing asked of it;
    // they are stopped here on the tab's own session, past the view, and the page then turns blue by itself, as the
    // server tells it. A page that stays still meanwhile must be taken for nothing worse.
    [IsolatedFact]
    public void AViewWhosePicturesStopComingIsDrawnAgain()
    {
        var colour = "#0f0";
        Web.Handle("/colour", context => context.Response.WriteAsync(Volatile.Read(ref colour)));
        var view = View(Serve("/still.html", $$"""
            {{GreenBody}}><script>
              setInterval(() => fetch('/colour').then(reply => reply.text())
                .then(colour => document.body.style.background = colour), 100);
            </script>
            """));
        UntilShown(Green);
        For(TimeSpan.FromMilliseconds(2 * BrowserTab.LongestWithoutPicture));
        const string Line = "no picture of it came";
        Assert.DoesNotContain(Client.Lines, line => line.Contains(Line, StringComparison.Ordinal));

        view.Tab!.Session!.SendAsync("Page.stopScreencast").Wait();
        Volatile.Write(ref colour, "#00f");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        UntilShown(Blue);
        Assert.InRange(watch.Elapsed, TimeSpan.Zero, 2 * BrowserTab.LongestSilence);
        For(TimeSpan.FromMilliseconds(2 * BrowserTab.LongestWithoutPicture));
        Assert.Single(Client.Lines, line => line.Contains(Line, StringComparison.Ordinal));
    }

    // A page of the same site goes to the process of the page before it, which a hung script or a question asked over
    // and over holds; the view's page must be ended and a new one serve the load.
    [IsolatedTheory]
    [InlineData("for (;;) {}")]
    [InlineData("for (;;) alert('again')")]
    [InlineData("for (;;) confirm('again')")]
    public void AHungPageIsReplacedForTheNextLoadOfItsOwnSite(string hang)
    {
        var view = View(Serve("/hang.html", $"{GreenBody}>"));
        UntilShown(Green);
        view.Evaluate($"setTimeout(() => {{ {hang} }}, 0)");

        Load(view, Serve("/after.html", "<body style='margin: 0; background: #00f'>"));
        UntilShown(Blue);
        Assert.Contains(Client.Lines, line => line.Contains("stopped answering", StringComparison.Ordinal));
    }

    // What a page holds is bounded: the heap of its script by the browser, and what the heap does not hold, such as
    // the bytes of buffers, by a watch on its process. The page grows by 32 MB at a time up to its own cap of 1 GB,
    // which it reaches only where nothing bounds it, and tells the server how far it got.
    [IsolatedTheory]
    [InlineData("new Array(4 << 20).fill(hoard.length + 0.5)")]
    [InlineData("new Uint8Array(32 << 20).fill(1)")]
    public void APageThatHoardsIsEndedAtItsBoundAndTheViewLoadsAgain(string block)
    {
        (Chromium.MostHeapMegabytes, Chromium.MostPageMegabytes) = (256, 512);
        var grown = 0;
        Web.Handle("/grew", context =>
        {
            Volatile.Write(ref grown, int.Parse(context.Request.Query["mb"]!, CultureInfo.InvariantCulture));
            return Task.CompletedTask;
        });
        var view = View(Serve("/hoard.html", $$"""
            {{GreenBody}}><script>
              const hoard = [];
              const grow = () => {
                hoard.push({{block}});
                fetch('/grew?mb=' + 32 * hoard.length).then(() => hoard.length < 32 && setTimeout(grow, 20));
              };
              grow();
            </script>
            """));
        Client.StepUntil(
            () => Volatile.Read(ref grown) >= 1024 || view.Tab is not { IsDead: false }, realTime: true,
            what: "the page reaches its cap or is ended");
        Assert.True(Volatile.Read(ref grown) < 1024, $"The page grew to {grown} MB");

        Load(view, Serve("/after.html", "<body style='margin: 0; background: #00f'>"));
        UntilShown(Blue);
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
        Load(view, Web.Root + "/plain.html");
        TakesAClick(view);
    }

    // The game keeps one view for page after page, so a browser or page that died must not take every later load.
    [IsolatedTheory]
    [InlineData("browser")]
    [InlineData("page")]
    public void AViewLoadsAgainAfterWhatDrewItDied(string dead)
    {
        var view = View(Web.Root + "/plain.html");
        var browser = Chromium.Browser.Result;
        if (dead == "browser")
        {
            browser.Process!.Kill(entireProcessTree: true);
            Client.StepUntil(() => !browser.IsConnected, realTime: true);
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
        // The page hangs once it has been seen yellow: had it hung by itself, a loaded machine might never have drawn it.
        var view = View(Serve("/hang.html", $"{GreenBody}><script>onload = () => document.body.style.background = '#ff0'</script>"));
        UntilShown(Yellow);
        view.Evaluate("setTimeout(() => { while (true); }, 0)");
        var frames = 0;
        Client.StepUntil(() => ++frames > 60, realTime: true);

        view.Insets = new Padding { Top = 40 };
        Load(view, Web.Root.Replace("127.0.0.1", "localhost", StringComparison.Ordinal) + "/plain.html");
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
        Client.Click(320, 180);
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
        Web.Handle("/run.desktop", async context =>
        {
            context.Response.Headers.ContentDisposition = "attachment; filename=run.desktop";
            await context.Response.WriteAsync("[Desktop Entry]");
            sent = true;
        });
        View(Serve("/offers.html", $"""
            {GreenBody}><a id=file href='/run.desktop' download></a><script>onload = () => file.click()</script>
            """));
        Client.StepUntil(() => sent, realTime: true);

        var frames = 0;
        Client.StepUntil(
            () => ++frames > 180 || Directory.EnumerateFiles(home, "run*", SearchOption.AllDirectories).Any(),
            realTime: true);
        Assert.Empty(Directory.EnumerateFiles(home, "run*", SearchOption.AllDirectories));
    }

    // The renderers of this client's own browser, found through the parents of every process.
    private static List<System.Diagnostics.Process> Renderers()
    {
        var ours = ProcessTree.Below(Environment.ProcessId);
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
}
