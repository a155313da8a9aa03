namespace Tilv.Host;

/// <summary>What a task yields to wait for something other than the next frame.</summary>
public static class Wait
{
    /// <summary>Until this frame has been drawn.</summary>
    public static object EndOfFrame { get; } = new();

    /// <summary>For some seconds of scaled time.</summary>
    public static IOperation Seconds(float seconds)
    {
        var due = Time.Now + seconds;
        return Until(() => Time.Now >= due);
    }

    /// <summary>Until a condition, tested once a frame, holds.</summary>
    public static IOperation Until(Func<bool> condition) => new Condition(condition);

    private sealed class Condition(Func<bool> test) : IOperation
    {
        public bool IsDone => test();
    }
}
