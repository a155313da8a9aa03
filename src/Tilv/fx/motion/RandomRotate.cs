namespace Tilv;

/// <summary>Turns its object slowly, and on request spins it fast with a bounce, as a die is thrown.</summary>
public sealed class RandomRotate : Behaviour
{
    private const float SqueezedScale = 0.7f;

    /// <summary>The seconds of the fast spin.</summary>
    public float singleRotateTime = 1.5f;

    /// <summary>The degrees of the fast spin, about the world's axes.</summary>
    public Vector3 rotateAngles = new(0, 1500, 270);

    /// <summary>The seconds of the bounce.</summary>
    public float singleScaleTime = 0.6f;

    /// <summary>The pace of the fast spin.</summary>
    public Ease rotateEase = Ease.OutSine;

    /// <summary>The scale at which the bounce ends.</summary>
    public Vector3 scale = Vector3.One;

    /// <summary>The pace of the bounce.</summary>
    public Ease scaleEase = Ease.OutBounce;

    /// <summary>The degrees a second of the slow turn.</summary>
    public float IdleRotateSpeed = 30;

    /// <summary>Spins fast, and then goes back to idling.</summary>
    public void Rotate()
    {
        Turn(rotateAngles, singleRotateTime, rotateEase);
        Transform.LocalScale = Vector3.One * SqueezedScale;
        Tweens.Scale(Transform, scale, singleScaleTime).WithEase(scaleEase);
    }

    /// <summary>Turns slowly, for ever.</summary>
    public void Idle() => Turn(new Vector3(0, IdleRotateSpeed, 0), 1, Ease.Linear);

    protected override void OnStart() => Idle();

    protected override void OnUpdate()
    {
        if (Input.WasKeyReleased(Key.Space))
            Rotate();
        if (Input.WasKeyReleased(Key.Enter))
            Idle();
    }

    private void Turn(Vector3 degrees, float seconds, Ease ease)
    {
        Tweens.Kill(Transform);
        Tweens.Rotate(Transform, degrees, seconds, TurnMode.WorldAdd).WithEase(ease).WhenCompleted(Idle);
    }
}
