namespace Tilv;

/// <summary>Marks start-up milestones. Shipping builds record nothing, so the calls may stay in place.</summary>
public sealed class TimeTracker : Singleton<TimeTracker>
{
    /// <summary>Marks a milestone.</summary>
    public void TraceEvent(string milestone) { }

    /// <summary>Marks the end of the traced stretch.</summary>
    public void DumpFile(string fileName) { }
}
