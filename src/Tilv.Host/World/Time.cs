namespace Tilv.Host;

/// <summary>The clocks, in seconds. All of them follow <see cref="Source"/>.</summary>
public static class Time
{
    /// <summary>
    /// A longer frame counts as this long in scaled time, so that a hitch does not teleport everything.
    /// </summary>
    public const float MaximumDelta = 1f / 3;

    private static TimeProvider _source = TimeProvider.System;
    private static long _origin = _source.GetTimestamp();
    private static double _now;
    private static double _unscaledNow;

    /// <summary>Where time comes from. Set it before the first frame.</summary>
    public static TimeProvider Source
    {
        get => _source;
        set => (_source, _origin, _unscaledNow) = (value, value.GetTimestamp(), 0);
    }

    /// <summary>How fast scaled time runs; 0 freezes it. The game's speed sets it in every frame.</summary>
    public static float Scale { get; private set; } = 1;

    /// <summary>Sets how fast scaled time runs, as of the next frame.</summary>
    /// <remarks>
    /// Scripts only read the scale: the game owns its speed and its bound, and a second writer would be overwritten
    /// in the next frame without a word.
    /// </remarks>
    [ScriptHidden]
    public static void SetScale(float scale) => Scale = scale > 0 && float.IsFinite(scale) ? scale : 0;

    /// <summary>How many frames have begun.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>The last frame's length, capped and scaled.</summary>
    public static float Delta { get; private set; }

    /// <summary>The last frame's true length.</summary>
    public static float UnscaledDelta { get; private set; }

    /// <summary>The scaled time at the start of this frame.</summary>
    public static float Now => (float)_now;

    /// <summary>The unscaled time at the start of this frame.</summary>
    public static float UnscaledNow => (float)_unscaledNow;

    /// <summary>The unscaled time at this very moment. Any thread may ask.</summary>
    public static double Elapsed => _source.GetElapsedTime(_origin).TotalSeconds;

    /// <summary>The device's date and time in UTC.</summary>
    public static DateTime UtcNow => _source.GetUtcNow().UtcDateTime;

    /// <summary>The device's date and time in its own zone.</summary>
    public static DateTime LocalNow => DateTime.SpecifyKind(_source.GetLocalNow().DateTime, DateTimeKind.Local);

    internal static void Advance()
    {
        var elapsed = Elapsed;
        UnscaledDelta = (float)(elapsed - _unscaledNow);
        Delta = Math.Min(UnscaledDelta, MaximumDelta) * Scale;
        _unscaledNow = elapsed;
        _now += Delta;
        FrameCount++;
    }
}
