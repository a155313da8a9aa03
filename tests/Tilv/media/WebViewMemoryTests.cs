using System.Diagnostics;

namespace Tilv.Tests;

/// <summary>
/// A page that animates sends a picture for each frame it draws, and each must be shown without leaving its megabytes
/// of pixels behind for the collector: the client held hundreds of megabytes more while such a page showed.
/// </summary>
public sealed class WebViewMemoryTests : WebViewPages
{
    // A screen of 720 rows shows the page pixel for pixel, so each of its pictures has 3.5 MB of pixels.
    private const int PictureBytes = 1280 * 720 * 4;

    // The whole page changes each frame.
    private const string Animated = """
        <style>
          @keyframes shift { from { background: #f00 } to { background: #00f } }
          @keyframes slide { from { left: 0 } to { left: 90% } }
          body { margin: 0; animation: shift 0.7s infinite alternate }
          div { position: fixed; top: 60%; width: 10%; height: 30%; background: #0f0; animation: slide 0.9s infinite alternate }
        </style>
        <body><div></div>
        """;

    public WebViewMemoryTests()
        : base(1280, 720)
    {
    }

    // The pictures of 12 s are counted from the second one on, when the page has begun to draw; what a picture leaves
    // is then its file, a tenth of its pixels or less. The old view decoded each into a new texture, some 50 pictures
    // a second here, and left 200 MB a second.
    [IsolatedFact]
    public void AnAnimatedPageLeavesLessThanAPicturesPixelsASecond()
    {
        View(Serve("/animated.html", Animated));
        For(TimeSpan.FromSeconds(1));

        var before = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        For(TimeSpan.FromSeconds(12));
        var perSecond = (GC.GetTotalAllocatedBytes(precise: true) - before) / watch.Elapsed.TotalSeconds;

        // It went on drawing all the while.
        UntilShown(Red);
        UntilShown(Blue);
        Assert.True(perSecond < PictureBytes,
            $"{perSecond / (1 << 20):0.0} MB allocated a second while the page animated, past a picture's "
            + $"{PictureBytes / (double)(1 << 20):0.0} MB");
    }
}
