namespace Tilv;

/// <summary>The direction in which the curved flights bulge.</summary>
internal static class Sideways
{
    /// <summary>
    /// The unit vector in the x-y plane across a way, on its upper side; to the right of a vertical way.
    /// </summary>
    public static Vector3 Of(Vector3 way)
    {
        var across = new Vector3(-way.y, way.x, 0).Normalized * MathF.Sign(way.x);
        return across == Vector3.Zero ? Vector3.Right : across;
    }
}
