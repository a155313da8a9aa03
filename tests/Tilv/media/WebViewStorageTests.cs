namespace Tilv.Tests;

/// <summary>What pages store in the browser's profile, watched on the disk while the client runs.</summary>
public sealed class WebViewStorageTests : WebViewPages
{
    // Random bytes, so that no layer of the browser's storage can make them smaller than they are; the page turns
    // blue when the browser refuses to store more, red when it stored all it asked to, yellow on any other failure.
    private const string Hoard = """
        <body style='margin: 0; background: #0f0'><script>
          onload = async () => {
            const chunk = new Uint8Array(8 << 20), words = new Uint32Array(chunk.buffer);
            let x = 2463534242;
            try {
              const cache = await caches.open('hoard');
              for (let i = 0; i < 75; i++) {
                for (let j = 0; j < words.length; j++) { x ^= x << 13; x ^= x >>> 17; x ^= x << 5; words[j] = x; }
                await cache.put('/hoard/' + i, new Response(chunk));
              }
              parent.postMessage('#f00', '*');
            } catch (refused) {
              parent.postMessage(refused.name === 'QuotaExceededError' ? '#00f' : '#ff0', '*');
            }
          };
          onmessage = message => document.body.style.background = message.data;
        </script>
        """;

    private static string Profile => EnginePath.Data("WebView").Full;

    // The browser let one origin store a share of the whole disk, and the profile's bound was looked at only as the
    // browser started: the page stored all of its 600 MB within one run.
    [IsolatedFact]
    public void APageThatStoresPastItsShareIsRefusedByTheBrowser()
    {
        try
        {
            View(Serve("/hoard.html", Hoard));
            var most = Watch(() => Client.Pixel(320, 180) is var pixel && (Blue(pixel) || Red(pixel) || Yellow(pixel)));

            Assert.True(Blue(Client.Pixel(320, 180)), $"The page was not refused: {Client.Pixel(320, 180)}");
            Assert.True(most < Browsers.ProfileLimit, $"The profile held {most >> 20} MB");
        }
        finally
        {
            Clear();
        }
    }

    // A frame of another site stores under a key of its own, which no origin's share holds; the profile grew to
    // 602 MB and stayed so.
    [IsolatedFact]
    public void StorageThatPassesTheProfilesBoundIsClearedWhileTheBrowserRunsAndTheViewLoadsAgain()
    {
        try
        {
            var frame = Serve("/hoard.html", Hoard).Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
            var view = View(Serve("/framer.html", $"""
                <body style='margin: 0'><iframe src='{frame}' style='border: 0; width: 100vw; height: 100vh'>
                """));
            var most = Watch(() => Client.Lines.Any(line => line.Contains("what the sites stored in it is cleared")));

            Load(view, Serve("/after.html", "<body style='margin: 0; background: #00f'>"));
            UntilShown(Blue);
            Assert.True(most < Browsers.ProfileLimit * 2, $"The profile held {most >> 20} MB");
            Assert.True(Size() < Browsers.ProfileLimit, $"The profile holds {Size() >> 20} MB after clearing");
            Assert.Single(Client.Lines, line => line.Contains("what the sites stored in it is cleared"));
        }
        finally
        {
            Clear();
        }
    }

    // A page that stores a little keeps it from load to load, in local storage and in the Cache API alike.
    [IsolatedFact]
    public void APageThatStoresALittleKeepsItAcrossLoads()
    {
        var keeper = Serve("/keep.html", """
            <body style='margin: 0; background: #fff'><script>
              onload = async () => {
                const cache = await caches.open('kept');
                const kept = localStorage.kept === 'yes' && await cache.match('/kept');
                localStorage.kept = 'yes';
                await cache.put('/kept', new Response(new Uint8Array(1 << 20)));
                document.body.style.background = kept ? '#0f0' : '#ff0';
              };
            </script>
            """);
        var view = View(keeper);
        UntilShown(Yellow);
        Load(view, Web.Root + "/plain.html");
        Load(view, keeper);
        UntilShown(Green);
    }

    /// <summary>Steps the client until the condition holds or a minute has passed, and gives the profile's peak.</summary>
    private long Watch(Func<bool> until)
    {
        long most = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Client.StepUntil(() =>
        {
            most = Math.Max(most, Size());
            return until() || watch.Elapsed > TimeSpan.FromSeconds(60);
        }, realTime: true);
        return most;
    }

    /// <summary>The bytes in the profile's files, read from outside.</summary>
    private static long Size()
    {
        long size = 0;
        try
        {
            foreach (var file in new DirectoryInfo(Profile).EnumerateFiles("*", SearchOption.AllDirectories))
                size += file.Length;
        }
        catch (IOException)
        {
            // The browser took a folder away meanwhile; what was counted is near enough.
        }

        return size;
    }

    // What the page stored would stay in the temporary folder for good; the browser holds no file that it needs.
    private static void Clear()
    {
        try
        {
            Directory.Delete(Profile, recursive: true);
        }
        catch (IOException)
        {
            // The browser wrote a file meanwhile; what stays is small.
        }
    }
}
