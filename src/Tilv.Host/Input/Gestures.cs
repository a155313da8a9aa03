namespace Tilv.Host;

/// <summary>One frame of a gesture.</summary>
/// <param name="FingerId">The finger, or the first of two.</param>
/// <param name="Delta">How far that finger moved, in pixels.</param>
/// <param name="Pinch">How much two fingers moved apart, in hundredths of the screen's height.</param>
/// <param name="Twist">The degrees by which two fingers turned, anticlockwise positive.</param>
public readonly record struct Gesture(int FingerId, Vector2 Delta, float Pinch = 0, float Twist = 0);

/// <summary>What one or two fingers do, anywhere on the screen.</summary>
public static class Gestures
{
    private static bool _hadPair;

    static Gestures() => Frame.Register(FramePhase.UiEvents, Recognise);

    /// <summary>A lone finger came down.</summary>
    public static Signal<Gesture> FingerPressed { get; } = new();

    /// <summary>A lone finger is still down.</summary>
    public static Signal<Gesture> FingerHeld { get; } = new();

    /// <summary>A finger was lifted.</summary>
    public static Signal<Gesture> FingerReleased { get; } = new();

    /// <summary>Two fingers are down, and may have pinched or twisted.</summary>
    public static Signal<Gesture> PairHeld { get; } = new();

    /// <summary>There are no longer two fingers down.</summary>
    public static Signal<Gesture> PairReleased { get; } = new();

    private static void Recognise()
    {
        var hasPair = Input.TouchCount >= 2 && IsDown(Input.GetTouch(0)) && IsDown(Input.GetTouch(1));
        if (hasPair)
            PairHeld.Raise(Between(Input.GetTouch(0), Input.GetTouch(1)));
        else if (_hadPair)
            PairReleased.Raise(default);
        _hadPair = hasPair;

        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var gesture = new Gesture(touch.FingerId, touch.Delta);
            if (!IsDown(touch))
                FingerReleased.Raise(gesture);
            else if (!hasPair)
                (touch.Phase == TouchPhase.Began ? FingerPressed : FingerHeld).Raise(gesture);
        }
    }

    private static bool IsDown(Touch touch) => touch.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled);

    private static Gesture Between(Touch first, Touch second)
    {
        var now = second.Position - first.Position;
        var before = now - (second.Delta - first.Delta);
        return new Gesture(
            first.FingerId, first.Delta, (now.Length - before.Length) * 100 / Screen.Height,
            Vector2.SignedAngle(before, now));
    }
}
