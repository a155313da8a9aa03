namespace Tilv.Host;

/// <summary>Converts between screen points and UI rectangles. A null camera stands for an overlay canvas.</summary>
public static class UiSpace
{
    /// <summary>Where a point of the world shows on the screen.</summary>
    public static Vector2 WorldToScreen(Camera? camera, Vector3 point) =>
        (Vector2)(camera.IsAlive() ? camera.WorldToScreenPoint(point) : point);

    /// <summary>The local point of a rectangle's plane under a screen point; false if there is none.</summary>
    public static bool ScreenToLocal(UiRect rect, Vector2 screenPoint, Camera? camera, out Vector2 local) =>
        Meet(rect, RayThrough(screenPoint, camera), camera, out local, out _);

    /// <summary>Whether a screen point lies within a rectangle.</summary>
    public static bool Contains(UiRect rect, Vector2 screenPoint, Camera? camera) =>
        ScreenToLocal(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    internal static Ray RayThrough(Vector2 screenPoint, Camera? camera) =>
        camera.IsAlive() ? camera.ScreenPointToRay(screenPoint) : new Ray(screenPoint, Vector3.Forward);

    // Solving for the plane's two axes needs no inverse matrix, which a rectangle with a z scale of 0 would lack.
    internal static bool Meet(UiRect rect, Ray ray, Camera? camera, out Vector2 local, out float distance)
    {
        var toWorld = rect.Transform.LocalToWorld;
        Vector3 right = Vector3.Right.TurnedBy(toWorld), up = Vector3.Up.TurnedBy(toWorld);
        var offset = ray.Origin - (Vector3)toWorld.Translation;
        Vector3 p = Vector3.Cross(ray.Direction, up), q = Vector3.Cross(offset, right);
        float volume = Vector3.Dot(right, p);
        local = new Vector2(Vector3.Dot(offset, p), Vector3.Dot(ray.Direction, q)) / volume;
        distance = camera.IsAlive() ? Vector3.Dot(up, q) / volume : 0;
        if (local.IsFinite && distance >= 0)
            return true;
        local = default;
        return false;
    }
}
