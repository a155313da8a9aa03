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

    /// <summary>The proportional resident bytes of every process under this one, read from outside.</summary>
    private static long ChildrenResident()
    {
        var parents = new Dictionary<int, int>();
        foreach (var folder in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out var id))
                continue;
            try
            {
                var stat = File.ReadAllText($"{folder}/stat");
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                parents[id] = int.Parse(fields[1], CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // It ended while the others were read.
            }
        }

        var under = new List<int> { Environment.ProcessId };
        for (var i = 0; i < under.Count; i++)
            under.AddRange(parents.Where(pair => pair.Value == under[i]).Select(pair => pair.Key));
        return under.Skip(1).Sum(Resident);

        static long Resident(int id)
        {
            try
            {
                var share = File.ReadAllLines($"/proc/{id}/smaps_rollup").First(line => line.StartsWith("Pss:", StringComparison.Ordinal));
                return long.Parse(share.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) << 10;
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                return 0;
            }
        }
    }
}
