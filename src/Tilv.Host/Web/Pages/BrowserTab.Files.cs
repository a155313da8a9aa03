using System.Text.Json;
using PuppeteerSharp;

namespace Tilv.Host;

/// <summary>
/// The local files that a page may load. A packaged page is a file address, and the browser would let it link, frame
/// or picture any file of the player's, whose look then reaches a texture; each request for a file address waits here
/// and goes on only for a file that the guard of every script's path lets scripts read.
/// </summary>
internal sealed partial class BrowserTab
{
    /// <summary>How many refused files a tab tells of, the last saying that no more are.</summary>
    internal const int MostRefusalsTold = 10;

    private const int LongestAddressTold = 200;

    private readonly BoundWarning _refusals = new(most: MostRefusalsTold);

    private Task InterceptFiles(ICDPSession session)
    {
        session.MessageReceived += (_, message) =>
        {
            if (message.MessageID == "Fetch.requestPaused")
                Screen(session, message.MessageData);
        };
        return session.SendAsync("Fetch.enable", new { patterns = new[] { new { urlPattern = "file:*" } } });
    }

    private void Screen(ICDPSession session, JsonElement paused)
    {
        var id = paused.GetProperty("requestId").GetString();
        var address = paused.GetProperty("request").GetProperty("url").GetString() ?? "";
        if (FileOf(address) is not null)
        {
            session.SendAsync("Fetch.continueRequest", new { requestId = id }, waitForCallback: false);
            return;
        }

        session.SendAsync("Fetch.failRequest", new { requestId = id, errorReason = "AccessDenied" }, false);
        var shown = address.Length > LongestAddressTold ? address[..LongestAddressTold] + "..." : address;
        _refusals.SayEach($"A page asked for {shown}, which is outside the data and content directories, or leads "
            + "through a link; it is refused");
    }

    /// <summary>The file that a file address names, if a script could read it; null for any other.</summary>
    internal static string? FileOf(string address)
    {
        // A host would name another machine's share; the rest of the address is only ever a path.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !uri.IsFile || uri.Host.Length > 0)
            return null;
        return FileGuard.ReadablePath(uri.LocalPath);
    }
}
