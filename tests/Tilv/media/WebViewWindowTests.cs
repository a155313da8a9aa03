/*
 * Runs a whole client in a real window and compares screenshots of the display with the colours of
 * a page's canvases. Client.Run holds the test's thread, so a second task does the looking and
 * posts Application.Quit when it is done. The display and the video driver have to be chosen
 * before the client is made.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.AspNetCore.Http;
using Tilv.Desktop;
using static Tilv.Tests.WebViewCanvasTests;

namespace Tilv.Tests;

/// <summary>The web view in the client's own window on a display of its own, looked at as the X server shows it.</summary>
public sealed class WebViewWindowTests
{
    [IsolatedFact]
    public async Task AWebGlCanvasShowsAndDrawsOnInAWindow()
    {
        using var display = new VirtualDisplay(640, 360);
        setenv("DISPLAY", display.Name, 1);
        SDL.SDL3.SDL_SetHint("SDL_VIDEO_DRIVER", "x11");
        // Entries may be added on one thread while the checking task reads them on another.
        var log = new ConcurrentQueue<string>();
        Log.Written += entry => log.Enqueue(entry.Message);
        using var web = new TestWebServer();
        var address = web.Handle("/canvas.html", context =>
        {
            context.Response.ContentType = "text/html";
            return context.Response.WriteAsync(PageOf(animated: true));
        });

        Task player;
        using (var client = new Client(new()
        {
            Content = SharedContent.Of("tests/Fixtures/cube"),
            Data = Directory.CreateTempSubdirectory().FullName,
            Size = (640, 360),
        }))
        {
            // Queued before Run starts, so the view is made on the main thread once the loop
            // turns.
            MainThread.Post(() =>
            {
                var view = new SceneObject().Add<WebView>();
                (view.Address, view.ShowWhenLoaded) = (address, true);
                view.Load();
            });
            player = Task.Run(() =>
            {
                try
                {
                    Patience.Until(() => Time.FrameCount > 1 && display.TryFocusWindow(), () => "No window opened.");
                    Color Seen(int x) => display.Screenshot().GetPixel(x, 180);
                    Patience.Until(
                        () => Seen(480) is { r: < 0.1f, g: < 0.1f, b: > 0.9f } && Reddish(Seen(160)),
                        () => $"The canvases show {Seen(160)} and {Seen(480)}, see "
                            + $"{display.Save($"canvases-{Environment.ProcessId}")}\n{string.Join('\n', log)}");
                    DrawsOn(() => Seen(160), () => { }, log);
                }
                finally
                {
                    // Stands in a finally because a failed check would otherwise leave client.Run
                    // waiting for ever.
                    MainThread.Post(Application.Quit);
                }
            });
            client.Run();
        }

        // A failure inside the task is thrown here, after the client has been disposed.
        await player;
    }

    // The runtime keeps its own copy of the environment, which native libraries do not see.
    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}
