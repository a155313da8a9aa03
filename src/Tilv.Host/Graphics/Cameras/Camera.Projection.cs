using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

// Screen points are pixels and viewport points are fractions, both from the bottom-left corner.
// Their z is the distance in front of the camera, in world units.
public sealed partial class Camera
{
    /// <summary>From the world to the camera's space. The scale of its object plays no part.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 x = Transform.Right, y = Transform.Up, z = Transform.Forward, eye = Transform.Position;
            return new Matrix4x4(
                x.x, y.x, z.x, 0,
                x.y, y.y, z.y, 0,
                x.z, y.z, z.z, 0,
                -Vector3.Dot(x, eye), -Vector3.Dot(y, eye), -Vector3.Dot(z, eye), 1);
        }
    }

    /// <summary>From the camera's space to clip space.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Projection.Orthographic(HalfSizeAt(0), Near, Far)
        : Projection.Perspective(HalfSizeAt(1), Near, Far);

    /// <summary>Half the width and height of what it sees at a distance, in world units.</summary>
    public Vector2 HalfSizeAt(float distance) =>
        Orthographic ? new Vector2(Aspect, 1) * OrthographicSize : Spread * distance;

    /// <summary>Where in the view a point of the world appears.</summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var seen = point.TransformedBy(ViewMatrix);
        var half = HalfSizeAt(seen.z);
        return half.y == 0 ? default : new Vector3(seen.x / half.x / 2 + 0.5f, seen.y / half.y / 2 + 0.5f, seen.z);
    }

    /// <summary>The point of the world at a place and distance in the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 point)
    {
        var half = HalfSizeAt(point.z);
        var seen = new Vector3((2 * point.x - 1) * half.x, (2 * point.y - 1) * half.y, point.z);
        return Transform.Position + Transform.Rotation * seen;
    }

    /// <summary>Turns pixels into fractions of the view.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 point) => new(point.x / PixelWidth, point.y / PixelHeight, point.z);

    /// <summary>Turns fractions of the view into pixels.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 point) => new(point.x * PixelWidth, point.y * PixelHeight, point.z);

    /// <summary>The pixel at which a point of the world appears.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point) => ViewportToScreenPoint(WorldToViewportPoint(point));

    /// <summary>The point of the world at a pixel and distance.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(ScreenToViewportPoint(point));

    /// <summary>The ray from the near plane through a place in the view.</summary>
    public Ray ViewportPointToRay(Vector3 point)
    {
        var spread = Orthographic ? default : Spread;
        var direction = new Vector3((2 * point.x - 1) * spread.x, (2 * point.y - 1) * spread.y, 1);
        return new Ray(ViewportToWorldPoint(point with { z = Near }), (Transform.Rotation * direction).Normalized);
    }

    /// <summary>The ray from the near plane through a pixel.</summary>
    public Ray ScreenPointToRay(Vector3 point) => ViewportPointToRay(ScreenToViewportPoint(point));

    private Vector2 Spread => new Vector2(Aspect, 1) * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);
}
