namespace Tilv;

/// <summary>Lets two fingers turn its object about its own z axis.</summary>
public sealed class ARUITwist : Behaviour
{
    protected override void OnEnable() => Gestures.PairHeld.Add(On_Twist);

    protected override void OnDisable() => Gestures.PairHeld.Remove(On_Twist);

    private void On_Twist(Gesture gesture) => Transform.Rotate(new Vector3(0, 0, gesture.Twist));
}
