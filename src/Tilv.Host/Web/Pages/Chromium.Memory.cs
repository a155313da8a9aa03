using System.Text.Json;
using PuppeteerSharp;

namespace Tilv.Host;

/// <summary>
/// The bound of a page's memory. The heap of its script is held by the browser itself; what else a page can fill
/// (buffers, pictures, the document, and the textures of its graphics, which the browser keeps in a process of its
/// own) is watched from outside, over every process of the browser together, since a page with frames of other sites
/// spreads over several and its graphics over one that no page owns. Past the bound the process that holds most is
/// ended: a process of pages takes its pages with it, and their views open new ones at their next load; the graphics
/// process is started again by the browser, the pages that filled it losing their graphics.
/// </summary>
internal static partial class Chromium
{
    /// <summary>The most that the script of a page's process may hold, in mebibytes.</summary>
    internal static int MostHeapMegabytes = 256;

    /// <summary>
    /// The most memory of their own that the browser's processes may hold together, in mebibytes. A calm browser
    /// holds some 190 MiB of it, and a page of a store, of notices or of a small game with its graphics 450 MiB at
    /// most; a script's views are one at a time, so this is one page's bound.
    /// </summary>
    internal static int MostPageMegabytes = 768;

    // A page can fill a gigabyte a second, so what it takes past the bound before a look is a look's worth.
    private static readonly TimeSpan MemoryLook = TimeSpan.FromMilliseconds(100);

    private static async Task WatchMemory(IBrowser browser, ICDPSession session)
    {
        // A process that was ended holds its memory a moment longer, and must not be blamed again in the meantime.
        var ended = new HashSet<int>();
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

            var held = processes.GetProperty("processInfo").EnumerateArray()
                .Select(process => (Id: process.GetProperty("id").GetInt32(), Type: process.GetProperty("type").GetString()))
                .Where(process => !ended.Contains(process.Id))
                // The process may end between the browser's answer and the look.
                .Select(process => (process.Id, process.Type, Bytes: Browsers.OwnBytes(process.Id) ?? 0))
                .ToList();
            ended.IntersectWith(processes.GetProperty("processInfo").EnumerateArray()
                .Select(process => process.GetProperty("id").GetInt32()));

            var megabytes = held.Sum(process => process.Bytes) >> 20;
            if (megabytes <= MostPageMegabytes || held.Count == 0)
                continue;
            var most = held.MaxBy(process => process.Bytes);
            ended.Add(most.Id);
            Browsers.End(most.Id);
            Log.Warning($"The web view's pages took {megabytes} MB, more than the {MostPageMegabytes} MB allowed; "
                + Ending(most.Type, most.Bytes >> 20));
        }
    }

    private static string Ending(string? type, long megabytes) => type switch
    {
        "renderer" => $"their process that held most, {megabytes} MB, is ended, and its views open a new page at "
            + "their next load",
        "GPU" => $"the process of their graphics, which held {megabytes} MB, is ended, and the browser starts it again "
            + "without what they drew there",
        _ => $"the browser's process that held most, {type} with {megabytes} MB, is ended, and the browser starts it "
            + "again",
    };
}
