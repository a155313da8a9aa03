using System.Diagnostics;

namespace Tilv;

/// <summary>A scoped stopwatch: logs how long it lived when it is disposed.</summary>
public sealed class SSTimer(string tag) : IDisposable
{
    private readonly long m_Start = Stopwatch.GetTimestamp();

    /// <summary>Logs the time since construction.</summary>
    public void Dispose() =>
        Log.Info($"'{tag}' exec time: {Stopwatch.GetElapsedTime(m_Start).TotalMilliseconds:0.000} (ms)");
}
