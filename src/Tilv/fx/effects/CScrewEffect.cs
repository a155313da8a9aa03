namespace Tilv;

/// <summary>One object on a rising spiral. It hides its mesh when it stops, and goes when its time is up.</summary>
public sealed class CScrewEffect : Behaviour
{
    /// <summary>The radius, the climb in a second and the degrees in a second.</summary>
    public float Radius, Y_Speed, Angle_Speed;

    /// <summary>What each of the three gains in a second.</summary>
    public float Radius_Acceleration, Y_Acceleration, Angle_Acceleration;

    /// <summary>The seconds that it lives, and that it moves.</summary>
    public float LifeTime, StopTime;

    private float curTime;

    /// <summary>Starts from a random point of its circle, as a part of an effect.</summary>
    public void Trigger(CBaseFX? fx)
    {
        curTime = 0;
        Transform.LocalPosition = Quaternion.Euler(0, Rng.Integer(-180, 180), 0) * Vector3.Right * Radius;
        SceneObject.SetActive(true);
        SceneObject.GetAllInChildren<CEffect>().ForEach(effect => effect.Apply(fx));
    }

    protected override void OnUpdate()
    {
        curTime += Time.Delta;
        if (curTime >= LifeTime)
            World.Destroy(SceneObject);
        else if (curTime < StopTime)
            Climb(Time.Delta);
        else
            SceneObject.GetInChildren<MeshRenderer>()?.Enabled = false;
    }

    private void Climb(float dt)
    {
        var (place, turn) = (Transform.LocalPosition, Quaternion.Euler(0, Angle_Speed * dt, 0));
        var outwards = (turn * (place with { y = 0 })).Normalized;
        Transform.LocalPosition = outwards * Radius + Vector3.Up * (place.y + Y_Speed * dt);
        Transform.Rotation = turn * Transform.Rotation;
        Radius += Radius_Acceleration * dt;
        Y_Speed += Y_Acceleration * dt;
        Angle_Speed += Angle_Acceleration * dt;
    }
}
