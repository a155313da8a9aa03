using System.Diagnostics;
using System.Globalization;

namespace Tilv.Tests;

/// <summary>Pages that stop answering while a navigation is under way or hoard outside their process.</summary>
public sealed class WebViewFloodTests : WebViewPages
{
    // A page's own navigation, or the view's load that it never let finish, kept the watch off the page for a
    // navigation's time: a page that went to an address that never answers and then hung made the next load fail at
    // 30 s, and the page stayed shown.
    [IsolatedFact]
    public void APageThatHangsWhileItGoesElsewhereGivesWayToTheNextLoad()
    {
        const string script = "onload = () => { location = '/stall'; setTimeout(() => { for (;;) {} }, 100) }";
        Web.Stall("/stall");
        var view = View(Serve("/first.html", $"{GreenBody}>"));
        view.Address = Serve("/hostile.html", $"<body style='margin: 0; background: #f00'><script>{script}</script>");
        view.Load();
        For(TimeSpan.FromSeconds(2));

        Load(view, Serve("/after.html", "<body style='margin: 0; background: #00f'>"));
        UntilShown(Blue);
    }

    // Textures of the page's graphics are held outside its own process, in the browser's process of graphics, which the
    // watch on memory did not look at: the browser's processes took 2.3 GB to 3.3 GB more than before it in 25 s, and
    // the next load did not show in 20 s. The browser's memory is counted as the kernel shares it out among them, so
    // that the code they all map is counted once; what the bound lets past it is a look's worth.
    [IsolatedFact]
    public void APageThatHoardsTexturesIsHeldToTheBoundAndTheViewLoadsAgain()
    {
        var before = ChildrenResident();
        var view = View(Serve("/hoard.html", """
            <body style='margin: 0; background: #0f0'><script>
              const hoard = [];
              setInterval(() => {
                const gl = document.createElement('canvas').getContext('webgl');
                for (let i = 0; i < 3; i++) {
                  const texture = gl.createTexture();
                  gl.bindTexture(gl.TEXTURE_2D, texture);
                  gl.texImage2D(gl.TEXTURE_2D, 0, gl.RGBA, 2048, 2048, 0, gl.RGBA, gl.UNSIGNED_BYTE,
                    new Uint8Array(2048 * 2048 * 4).fill(7));
                  hoard.push(texture);
                }
                hoard.push(gl);
              }, 100);
            </script>
            """));
        long most = 0;
        var watch = Stopwatch.StartNew();
        Client.StepUntil(() =>
        {
            most = Math.Max(most, ChildrenResident() - before);
            return watch.Elapsed > TimeSpan.FromSeconds(25);
        }, realTime: true);
        Assert.True(most >> 20 < Chromium.MostPageMegabytes * 3 / 2, $"The browser grew by {most >> 20} MB");

        Load(view, Serve("/after.html", "<body style='margin: 0; background: #00f'>"));
        UntilShown(Blue);
    }

    // The bound must leave room for the pages that a game shows: a store of pictures that scrolls, and a small game
    // that draws with WebGL from textures of its own. Each lives out its time unended and still takes a change.
    [IsolatedTheory]
    [InlineData("""
        const grid = document.createElement('div');
        grid.style = 'display: grid; grid-template-columns: repeat(4, 1fr)';
        document.body.append(grid);
        for (let i = 0; i < 48; i++) {
          const canvas = document.createElement('canvas');
          canvas.width = canvas.height = 512;
          const paint = canvas.getContext('2d');
          paint.fillStyle = 'hsl(' + i * 7 + ', 80%, 50%)';
          paint.fillRect(0, 0, 512, 512);
          const picture = new Image();
          picture.src = canvas.toDataURL();
          picture.style.width = '100%';
          grid.append(picture);
        }
        let y = 0;
        setInterval(() => scrollTo(0, y = (y + 40) % 3000), 100);
        """)]
    [InlineData("""
        const canvas = document.createElement('canvas');
        canvas.width = 640;
        canvas.height = 360;
        document.body.append(canvas);
        const gl = canvas.getContext('webgl');
        const textures = [];
        for (let i = 0; i < 8; i++) {
          textures.push(gl.createTexture());
          gl.bindTexture(gl.TEXTURE_2D, textures[i]);
          gl.texImage2D(gl.TEXTURE_2D, 0, gl.RGBA, 1024, 1024, 0, gl.RGBA, gl.UNSIGNED_BYTE,
            new Uint8Array(1024 * 1024 * 4).fill(i * 30));
        }
        let frame = 0;
        const draw = () => {
          gl.bindTexture(gl.TEXTURE_2D, textures[frame++ % 8]);
          gl.clearColor(0, 0.3, 0, 1);
          gl.clear(gl.COLOR_BUFFER_BIT);
        };
        setInterval(draw, 100);
        """)]
    public void APageOfAGameLivesWithinTheBound(string script)
    {
        var view = View(Serve("/page.html", $"<body style='margin: 0'><script>{script}</script>"));
        For(TimeSpan.FromSeconds(10));

        view.Evaluate("document.body.innerHTML = ''; document.body.style.background = '#00f'");
        UntilShown(Blue);
        Assert.DoesNotContain(Client.Lines, line => line.Contains("allowed", StringComparison.Ordinal));
        Assert.False(view.Tab is not { IsDead: false }, "The page was ended");
    }

    /// <summary>The proportional resident bytes of every process under this one, read from outside.</summary>
    private static long ChildrenResident() => ProcessTree.ProportionalBytesBelow(Environment.ProcessId);
}
