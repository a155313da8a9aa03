using Tilv.Desktop;

namespace Tilv.Tests;

/// <summary>The real client, offscreen in this process: a <see cref="TestLoop"/> that draws.</summary>
internal sealed class TestClient : TestLoop
{
    private static Client? _client;

    /// <summary>Starts the client and, unless told not to launch, the first scene of content that has one.</summary>
    public TestClient(
        string? content = null, int width = 1280, int height = 720, string? settings = null, string? data = null,
        bool development = false, bool launch = true)
        : base(
            OptionsFor(content, settings, data, development) with { Size = (width, height) },
            options => (_client = new Client(options)).Clock!)
    {
        if (launch && File.Exists($"{content}/{Scenes.FirstScene}{Bundle.Extension}"))
            Client.LoadFirstScene();
    }

    /// <summary>The last frame. Take one to look at many pixels.</summary>
    public Texture Screenshot() => Graphics.Screenshot(dimmed: true);

    public Color Pixel(int x, int y) => Screenshot().GetPixel(x, y);

    /// <summary>Fails unless red, green and blue at a point are each within the tolerance of the colour's.</summary>
    public void AssertPixel(int x, int y, Color expected, float tolerance = 0.03f)
    {
        var seen = Pixel(x, y);
        float[] errors = [seen.r - expected.r, seen.g - expected.g, seen.b - expected.b];
        if (errors.Max(Math.Abs) > tolerance)
            Assert.Fail($"({x}, {y}) is {seen}, not {expected}. See {Save($"failed-{Environment.ProcessId}")}");
    }

    /// <summary>
    /// Writes the last frame to out/screenshots for a person to look at, and returns the file's path.
    /// </summary>
    public string Save(string name)
    {
        var path = Repository.PathOf($"out/screenshots/{name}.png");
        Client.SaveScreenshot(path);
        return path;
    }

    public override void Dispose() => _client!.Dispose();
}
