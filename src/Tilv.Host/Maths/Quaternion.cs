using Numerics = System.Numerics;

namespace Tilv.Host;

/// <summary>A rotation. In a product the right-hand one is applied first.</summary>
public record struct Quaternion
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) => (this.x, this.y, this.z, this.w) = (x, y, z, w);

    public static Quaternion Identity => new(0, 0, 0, 1);

    /// <summary>The rotation that undoes this one.</summary>
    public readonly Quaternion Inverse => new(-x, -y, -z, w);

    /// <summary>The same rotation with rounding drift removed; all zeros give the identity.</summary>
    public readonly Quaternion Normalized =>
        Numerics.Quaternion.Dot(this, this) > 1e-12f ? Numerics.Quaternion.Normalize(this) : Identity;

    /// <summary>The degrees about x, y and z, each in [0, 360).</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            var (x, y, z, w) = ((double)this.x, (double)this.y, (double)this.z, (double)this.w);
            var unit = x * x + y * y + z * z + w * w;
            var sinPitch = unit > 0 ? 2 * (w * x - y * z) / unit : 0;

            // Looking straight up or down, yaw and roll turn about the same axis: call all of it yaw.
            if (Math.Abs(sinPitch) > 0.9999999)
                return new(Degrees(Math.CopySign(Math.PI / 2, sinPitch)), Degrees(2 * Math.Atan2(y, w)), 0);

            return new(
                Degrees(Math.Asin(sinPitch)),
                Degrees(Math.Atan2(2 * (x * z + w * y), unit - 2 * (x * x + y * y))),
                Degrees(Math.Atan2(2 * (x * y + w * z), unit - 2 * (x * x + z * z))));

            // Rounding first keeps noise around zero from reading as 359.99997.
            static float Degrees(double radians) =>
                Maths.Repeat((float)Math.Round(double.RadiansToDegrees(radians), 4), 360);
        }
    }

    public static Quaternion operator *(Quaternion a, Quaternion b) => Numerics.Quaternion.Multiply(a, b);
    public static Vector3 operator *(Quaternion rotation, Vector3 point) => Numerics.Vector3.Transform(point, rotation);
    public static implicit operator Numerics.Quaternion(Quaternion q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator Quaternion(Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation by degrees about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) => Numerics.Quaternion.CreateFromYawPitchRoll(
        float.DegreesToRadians(y), float.DegreesToRadians(x), float.DegreesToRadians(z));

    /// <summary>The rotation by degrees about z, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.x, degrees.y, degrees.z);

    /// <summary>The rotation by degrees about an axis.</summary>
    public static Quaternion AroundAxis(Vector3 axis, float degrees) =>
        axis.Normalized is var unit && unit != Vector3.Zero
            ? Numerics.Quaternion.CreateFromAxisAngle(unit, float.DegreesToRadians(degrees))
            : Identity;

    /// <summary>
    /// The rotation that points z along a direction, with y as near to <paramref name="up"/> as can be.
    /// </summary>
    public static Quaternion Looking(Vector3 direction, Vector3 up)
    {
        var z = direction.Normalized;
        var x = Vector3.Cross(up, z).Normalized;
        if (x == Vector3.Zero)
            return Between(Vector3.Forward, z);

        var y = Vector3.Cross(z, x);
        return Numerics.Quaternion.CreateFromRotationMatrix(
            new Numerics.Matrix4x4(x.x, x.y, x.z, 0, y.x, y.y, y.z, 0, z.x, z.y, z.z, 0, 0, 0, 0, 1));
    }

    /// <summary>The shortest rotation that turns one direction into another.</summary>
    public static Quaternion Between(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from.Normalized, to.Normalized);
        if (axis.Normalized == Vector3.Zero)
            axis = Vector3.Cross(from, MathF.Abs(from.Normalized.x) < 0.9f ? Vector3.Right : Vector3.Up);
        return AroundAxis(axis, Vector3.Angle(from, to));
    }

    /// <summary>The rotation a fraction of the short way from a to b, with the fraction held to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Numerics.Quaternion.Slerp(a, b, Maths.Clamp01(t));

    /// <summary>The degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var turn = a.Inverse * b;
        return float.RadiansToDegrees(2 * MathF.Atan2(new Vector3(turn.x, turn.y, turn.z).Length, MathF.Abs(turn.w)));
    }

    public override readonly string ToString() => $"Euler{EulerAngles}";
}
