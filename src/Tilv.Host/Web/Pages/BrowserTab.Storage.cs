using System.Collections.Concurrent;

namespace Tilv.Host;

/// <summary>
/// The share of the profile that each origin of the page may store. Left to itself the browser lets an origin store a
/// share of the whole disk; every origin whose script runs in the tab is given a quarter of the profile's bound
/// instead, which the browser holds itself, refusing the page what is over. The browser keeps the share for as long
/// as the tab's connection lasts, and takes it on no other: its own has no storage to give it for.
/// </summary>
internal sealed partial class BrowserTab
{
    /// <summary>The most that one origin may store, in bytes.</summary>
    internal const long MostStoredByOrigin = Browsers.ProfileLimit / 4;

    /// <summary>How many origins a tab gives their share; those past it are held by the look at the profile alone.</summary>
    internal const int MostOriginsShared = 256;

    private readonly ConcurrentDictionary<string, byte> _sharedOrigins = new();

    private void ShareStorage(string origin)
    {
        // An opaque origin ("null") stores nothing that outlives its page.
        if (!origin.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !origin.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
            && !origin.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
            return;
        if (_session is not { } session || _sharedOrigins.Count >= MostOriginsShared
            || !_sharedOrigins.TryAdd(origin, 0))
            return;
        _ = session.SendAsync("Storage.overrideQuotaForOrigin", new { origin, quotaSize = MostStoredByOrigin })
            .ContinueWith(sent => sent.Exception, TaskScheduler.Default);
    }
}
