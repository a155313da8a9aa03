using System.Runtime.CompilerServices;

namespace Tilv.Tests;

/// <summary>The whole sample in this process, launched against its own servers as far as the login window.</summary>
internal sealed class SampleClient : IDisposable
{
    private readonly SampleSite _site;

    public SampleClient(int width = 1280, int height = 720, SampleSite? site = null)
    {
        _site = site ?? new SampleSite();
        // Nobody looks at the launch's hundred frames, so they are drawn small.
        Client = new TestClient(_site.Content, 160, 90);
        Await(() => Launcher.Inst is { Status: EnumLauncherStatus.Done, Result: EnumLauncherResult.Succeeded });
        Client.Resize(width, height);
        Client.Step(3);
    }

    public TestClient Client { get; }

    /// <summary>Parts of the error lines that the test means to cause.</summary>
    public string[] ExpectedErrors { get; set; } = [];

    /// <summary>Runs frames until a condition holds, and fails at the first unexpected error.</summary>
    public void Await(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Client.StepUntil(
            () =>
            {
                Client.AssertNoErrors(ExpectedErrors);
                return condition();
            },
            what: what);

    /// <summary>Runs frames until a text has been logged some number of times.</summary>
    public void AwaitLine(string text, int times = 1) =>
        Await(() => Client.Lines.Count(line => line.Contains(text)) >= times, $"\"{text}\" is logged");

    /// <summary>Opens "Gallery/Name" or "Windows/Name", and lets it load and settle.</summary>
    public void Open(string module, double seconds = 1)
    {
        Lua.Run("require('Menu').open(...)", module);
        Settle(seconds);
    }

    /// <summary>Lets some game time pass, slowly enough for background loads to keep up.</summary>
    public void Settle(double seconds)
    {
        var end = Time.Elapsed + seconds;
        Await(() => Time.Elapsed >= end && CLoadingWnd.Inst?.IsRunning != true);
    }

    /// <summary>Waits for an active object whose path ends so, and clicks its middle with the mouse.</summary>
    public void Click(string path)
    {
        var point = PlaceOf(path);
        Client.Click((int)point.x, (int)point.y);
        Client.Step(2);
    }

    /// <summary>Waits for an active UI element whose path ends so, and gives its middle on the screen.</summary>
    public Vector2 PlaceOf(string path)
    {
        Await(() => World.Find(path) is not null, $"{path} is shown");
        Client.Step();
        var rect = World.Find(path)!.UiRect!;
        return (Vector2)UiSpace.WorldToScreen(UIMainCamera.Main, rect.Transform.PointToWorld(rect.Rect.Center));
    }

    /// <inheritdoc cref="SampleSite.Restart"/>
    public void RestartServers(Action meanwhile) => _site.Restart(meanwhile);

    public void Dispose()
    {
        Client.Dispose();
        _site.Dispose();
    }
}
