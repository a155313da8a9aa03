namespace Tilv;

/// <summary>Lets two fingers scale its object.</summary>
public sealed class ARUIPinch : Behaviour
{
    /// <summary>The smallest scale on any axis.</summary>
    [Authored]
    public float MinScale { get; set; }

    /// <summary>The largest scale on any axis.</summary>
    [Authored]
    public float MaxScale { get; set; } = 1;

    /// <summary>How strongly the scale follows the fingers.</summary>
    [Authored]
    public float Speed { get; set; } = 0.5f;

    protected override void OnEnable() => Gestures.PairHeld.Add(On_Pinch);

    protected override void OnDisable() => Gestures.PairHeld.Remove(On_Pinch);

    private void On_Pinch(Gesture gesture)
    {
        var scale = Transform.LocalScale * (1 + gesture.Pinch * Time.Delta * Speed);
        Transform.LocalScale = Vector3.Max(Vector3.One * MinScale, Vector3.Min(scale, Vector3.One * MaxScale));
    }
}
