namespace Tilv.Desktop;

/// <summary>The process's use of memory and processors, for the testers' window.</summary>
internal sealed class DebugToolsStandIn
{
    private static readonly TimeSpan ShortestSample = TimeSpan.FromSeconds(0.5);

    private TimeSpan _busy = Environment.CpuUsage.TotalTime;
    private long _sampledAt = TimeProvider.System.GetTimestamp();
    private int _percent;

    public string GetUsedMemory() => $"{Device.AllocatedMemory >> 20} MB";

    /// <summary>The share of all processors, since the last sample.</summary>
    public int GetUsedCPU()
    {
        var span = TimeProvider.System.GetElapsedTime(_sampledAt);
        if (span >= ShortestSample)
        {
            var busy = Environment.CpuUsage.TotalTime;
            _percent = (int)Math.Round(100 * (busy - _busy) / span / Environment.ProcessorCount);
            (_busy, _sampledAt) = (busy, TimeProvider.System.GetTimestamp());
        }
        return _percent;
    }
}
