namespace Tilv.Host;

/// <summary>Turns a transform angle by angle, so that a turn about one axis stays about that axis.</summary>
internal sealed class RotationTween(Transform transform, bool local, Vector3 angles, TurnMode mode, float duration)
    : ProgressTween(transform, duration)
{
    private Vector3 _angles = angles;
    private Quaternion _startRotation;
    private Vector3 _startAngles;

    private bool IsLocal => mode switch { TurnMode.WorldAdd => false, TurnMode.LocalAdd => true, _ => local };

    private protected override void Begin()
    {
        _startRotation = IsLocal ? transform.LocalRotation : transform.Rotation;
        _startAngles = _startRotation.EulerAngles;
        Aim();
    }

    private protected override void SetEnd(Vector4 end)
    {
        _angles = (Vector3)end;
        Aim();
    }

    private protected override void Apply(float progress, float laps)
    {
        progress += laps;
        Quaternion rotation = mode switch
        {
            TurnMode.WorldAdd => Quaternion.Euler(_angles * progress) * _startRotation,
            TurnMode.LocalAdd => _startRotation * Quaternion.Euler(_angles * progress),
            _ => Quaternion.Euler(_startAngles + (_angles - _startAngles) * progress),
        };
        if (IsLocal)
            transform.LocalRotation = rotation;
        else
            transform.Rotation = rotation;
    }

    private void Aim()
    {
        if (mode == TurnMode.Beyond360)
            return;

        // Every orientation has two sets of angles. Reading back may give the one far from the goal, and a card
        // tipped past upright would then tumble about all three axes.
        Vector3 direct = Turn(_startAngles);
        Vector3 flipped = Turn(new Vector3(180 - _startAngles.x, _startAngles.y + 180, _startAngles.z + 180));
        _startAngles = _angles - (flipped.LengthSquared < direct.LengthSquared ? flipped : direct);
    }

    private Vector3 Turn(Vector3 from) => new(
        Maths.AngleDifference(from.x, _angles.x),
        Maths.AngleDifference(from.y, _angles.y),
        Maths.AngleDifference(from.z, _angles.z));
}
