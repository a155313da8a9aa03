/*
 * Plays the program through its window, finding controls by their place in the layout instead of
 * by name. The constructor logs in and leaves every test in the hall. From there each step clicks
 * a place, then waits for a logged line or a pixel's colour before the next one, since the program
 * runs in a process of its own. Clicks and colour checks share Pixel, which depends on the last
 * size given to Resize.
 */
namespace Tilv.Tests;

/// <summary>The real program in a real window, played with the X server's mouse and keyboard.</summary>
public sealed class PlaythroughTests : IDisposable
{
    private static readonly Color Amber = new Color32(0xff, 0xb5, 0x47);

    private readonly SampleSite _site = new();
    private readonly WindowedClient _window;
    /// <summary>
    /// Must match the window's real size, or Pixel sends clicks to the wrong place; so sizes are
    /// changed through Resize alone.
    /// </summary>
    private (int Width, int Height) _size = (1920, 1080);

    public PlaythroughTests()
    {
        _window = new WindowedClient(_site.Content, _size.Width, _size.Height);
        Resize(1280, 720);
        AwaitLine("The login windows are loaded");
        AwaitColor(200, -148, Amber, "login");
        Click(440, -36);
        _window.Type("Ada");
        _window.Press("Return");
        AwaitColor(-180, -440, Amber, "hall");
    }

    public void Dispose()
    {
        _window.Dispose();
        _site.Dispose();
    }

    [IsolatedFact]
    public void AMatchIsPlayedFromTheLauncherToTheScoresAndBack()
    {
        Click(0, -440);
        for (var trick = 1; trick <= 5; trick++)
        {
            // Lines are counted from the program's start, so the third trick waits for the third
            // such line and cannot pass on an earlier one.
            AwaitLine("It is your turn", trick);
            Save($"trick-{trick}");
            Click(0, -375);
        }

        // The played card flies up through the spot checked below, and a yellow one is the same amber as "Play
        // again": only the line says that the scores are open and their buttons listen.
        AwaitLine("The scores are shown");
        AwaitColor(60, -268, Amber, "scores");
        Click(-190, -268);
        AwaitLine("The hall is open", 2);

        Assert.Equal(0, _window.Process.Stop());
        AwaitLine("Five Tricks is closing");
        Assert.DoesNotContain(
            _window.Process.Lines, line => line.StartsWith("error:") || line.StartsWith("exception:"));
    }

    [IsolatedFact]
    public void TheControlsWorkAtEveryWindowSize()
    {
        Click(384, -440);
        AwaitColor(-640, 256, new Color32(0x28, 0x30, 0x56), "gallery");
        Click(-510, 256);

        var round = 0;
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            Resize(width, height);
            AwaitColor(-350, 348, Amber, $"controls-{width}x{height}");
            ClickAndHear(-240, 348, "Clicked Press", ++round);
            // The switch is clicked once a round: rounds 1 and 3 log the first and second
            // "Unlocked", round 2 the first "Locked again".
            ClickAndHear(-355, 244, round % 2 == 1 ? "Unlocked" : "Locked again", (round + 1) / 2);

            Click(570, 348);
            _window.Press("ctrl+a");
            _window.Type($"size {width}");
            AwaitLine($"Typed size {width}");

            Click(570, 244);
            // Each round picks another entry, at 94, 26 and -42, and waits for the list's colour
            // there so that the click does not come before it opens.
            AwaitColor(700, 162 - 68 * round, new Color32(0x4a, 0x55, 0x90), $"dropdown-{width}x{height}");
            ClickAndHear(500, 162 - 68 * round, "Chose", round);
            ClickAndHear(330 + 100 * round, 142, "Slid to", round);
            ClickAndHear(-100, -70, "Clicked row", round);
        }
    }

    private void Resize(int width, int height)
    {
        _window.Resize(width, height);
        _size = (width, height);
    }

    /// <summary>The pixel at a place of the 1920 x 1080 layout, counted from the window's middle.</summary>
    private (int X, int Y) Pixel(int x, int y)
    {
        // The smaller ratio keeps the whole layout inside the window. At 1024 x 768 it is 0.533,
        // so (-350, 348) becomes pixel (325, 569).
        var scale = Math.Min(_size.Width / 1920f, _size.Height / 1080f);
        return ((int)(_size.Width / 2f + x * scale), (int)(_size.Height / 2f + y * scale));
    }

    private void Click(int x, int y) => _window.Click(Pixel(x, y).X, Pixel(x, y).Y);

    private void ClickAndHear(int x, int y, string line, int times)
    {
        Click(x, y);
        AwaitLine(line, times);
    }

    private void AwaitLine(string text, int times = 1) =>
        Await(() => _window.Process.Lines.Count(line => line.Contains(text)) >= times, $"\"{text}\" was not logged");

    private void AwaitColor(int x, int y, Color color, string name)
    {
        // Every try takes a new screenshot; the margin of 0.06 allows for small differences in
        // drawing.
        Await(() => _window.Screenshot().GetPixel(Pixel(x, y).X, Pixel(x, y).Y) is var seen
            && Vector3.Distance(new(seen.r, seen.g, seen.b), new(color.r, color.g, color.b)) < 0.06f,
            $"{name} did not show");
        Save(name);
    }

    /// <summary>
    /// The message is built by a lambda, so the "failed" picture is taken only when the wait has
    /// run out.
    /// </summary>
    private void Await(Func<bool> condition, string complaint) => Patience.Until(
        condition, () => $"{complaint}. See {Save("failed")}\n{string.Join('\n', _window.Process.Lines.TakeLast(20))}");

    private string Save(string name) => _window.Save($"window/{name}");
}
