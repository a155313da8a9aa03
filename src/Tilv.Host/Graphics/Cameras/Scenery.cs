using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>The light, fog and sky that all cameras share.</summary>
public static class Scenery
{
    internal const float DefaultFogEnd = 300;
    internal static readonly Color DefaultFogColor = new(0.5f, 0.5f, 0.5f, 1);
    internal static readonly Color DefaultAmbient = new(0.45f, 0.45f, 0.45f, 1);
    internal static readonly Color DefaultSunColor = new(0.6f, 0.6f, 0.6f, 1);
    internal static readonly Vector3 DefaultSunDirection = new(0.3f, -0.8f, 0.5f);

    private static readonly Mesh SkyBox = new()
    {
        Name = "Sky",

        // The three bits of a corner's number give its x, y and z. The faces look inwards.
        Positions = [.. Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) * 2 - 1, (i & 2) - 1, (i & 4) / 2 - 1))],
        Indices =
        [
            0, 1, 3, 3, 2, 0, 4, 6, 7, 7, 5, 4, 0, 2, 6, 6, 4, 0,
            1, 5, 7, 7, 3, 1, 0, 4, 5, 5, 1, 0, 2, 3, 7, 7, 6, 2,
        ],
    };

    /// <summary>Whether things fade into the fog colour with distance.</summary>
    public static bool Fog { get; set; }

    /// <summary>The colour of the fog.</summary>
    public static Color FogColor { get; set; } = DefaultFogColor;

    /// <summary>The distance at which the fog begins.</summary>
    public static float FogStart { get; set; }

    /// <summary>The distance at which the fog hides everything.</summary>
    public static float FogEnd { get; set; } = DefaultFogEnd;

    /// <summary>The light that reaches every side of a lit surface.</summary>
    public static Color Ambient { get; set; } = DefaultAmbient;

    /// <summary>The direction in which the sun's light travels.</summary>
    public static Vector3 SunDirection { get; set; } = DefaultSunDirection;

    /// <summary>The light that the sun adds to a surface that faces it.</summary>
    public static Color SunColor { get; set; } = DefaultSunColor;

    /// <summary>The material of the box around cameras that clear with the sky; null for none.</summary>
    public static Material? Sky { get; set; }

    internal static void PublishGlobals()
    {
        var sun = SunDirection.Normalized;
        var globals = Shader.Globals;
        globals.SetVector("uFog", Fog ? new Vector4(FogStart, 1 / MathF.Max(FogEnd - FogStart, 1e-4f), 0, 0) : default);
        globals.SetColor("uFogColor", FogColor);
        globals.SetColor("uAmbient", Ambient);
        globals.SetVector("uSunDirection", new Vector4(sun.x, sun.y, sun.z, 0));
        globals.SetColor("uSunColor", SunColor);
    }

    internal static void DrawSky(Matrix4x4 view, Vector2 spread)
    {
        if (Sky is not { } sky || !sky.IsAlive())
            return;
        view.Translation = default;
        Painter.LookThrough(view, Projection.Perspective(spread, 0.01f, 2));
        Painter.Draw(new DrawItem(SkyBox, sky, Matrix4x4.Identity));

        // Whatever the sky's shader wrote, the sky lies behind everything.
        Gpu.Clear(null, depth: true);
    }
}
