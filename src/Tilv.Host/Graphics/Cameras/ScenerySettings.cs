namespace Tilv.Host;

/// <summary>The light, fog and sky stored with a scene, which take effect when the component is enabled.</summary>
public sealed class ScenerySettings : Behaviour
{
    public bool Fog;
    public Color FogColor = Scenery.DefaultFogColor;
    public float FogStart;
    public float FogEnd = Scenery.DefaultFogEnd;
    public Color Ambient = Scenery.DefaultAmbient;
    public Vector3 SunDirection = Scenery.DefaultSunDirection;
    public Color SunColor = Scenery.DefaultSunColor;
    public Material? Sky;

    protected override void OnEnable()
    {
        (Scenery.Fog, Scenery.FogColor, Scenery.FogStart, Scenery.FogEnd) = (Fog, FogColor, FogStart, FogEnd);
        (Scenery.Ambient, Scenery.SunDirection, Scenery.SunColor) = (Ambient, SunDirection, SunColor);
        Scenery.Sky = Sky;
    }

    protected override void OnDisable()
    {
        if (Scenery.Sky == Sky)
            Scenery.Sky = null;
    }
}
