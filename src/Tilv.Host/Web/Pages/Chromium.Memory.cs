using System.Text.Json;
using PuppeteerSharp;

namespace Tilv.Host;

/// <summary>
/// The bound of a page's memory. The heap of its script is held by the browser itself; what else a page can fill
/// (buffers, pictures, the document) is watched from outside, and a process of pages that takes more is ended. Its
/// views see their page die, and open a new one for their next load.
/// </summary>
internal static partial class Chromium
{
    /// <summary>The most that the script of a page's process may hold, in mebibytes.</summary>
    internal static int MostHeapMegabytes = 512;

    /// <summary>The most resident memory that a process of pages may take, in mebibytes.</summary>
    internal static int MostPageMegabytes = 1024;

    private static readonly TimeSpan MemoryLook = TimeSpan.FromSeconds(1);

    private static async Task WatchMemory(IBrowser browser, ICDPSession session)
    {
        using var ticks = new PeriodicTimer(MemoryLook);
        while (browser.IsConnected && await ticks.WaitForNextTickAsync().ConfigureAwait(false))
        {
            JsonElement processes;
            try
            {
                processes = await session.SendAsync<JsonElement>("SystemInfo.getProcessInfo").ConfigureAwait(false);
            }
            catch (PuppeteerException)
            {
                // The browser is going; a new one is watched by its own loop.
                continue;
            }

            foreach (var process in processes.GetProperty("processInfo").EnumerateArray())
            {
                if (process.GetProperty("type").ValueEquals("renderer"))
                    Bound(process.GetProperty("id").GetInt32());
            }
        }
    }

    private static void Bound(int id)
    {
        // The process may end between the browser's answer and the look.
        if ((Browsers.ResidentBytes(id) >> 20) is not { } megabytes || megabytes <= MostPageMegabytes)
            return;
        Browsers.End(id);
        Log.Warning($"A web page's process took {megabytes} MB, more than the {MostPageMegabytes} MB allowed; "
            + "it is ended, and its views open a new page at their next load");
    }
}
