// Like Lit, and also under the point lights, which are worked out for each pixel so that they make round pools.
shader Lit/Points
queue Opaque
texture _MainTex white
color _Color 1 1 1 1
float _PointRange 3

@pass

@shared
#include "Surface.glsl"
varying vec3 vWorld;
varying vec3 vNormal;

@vertex
void main()
{
    PlaceSurface();
    vWorld = ToWorld(aPosition);
    vNormal = NormalToWorld(aNormal);
}

@fragment
#include "PointLights.glsl"

void main()
{
    vec3 light = uAmbient.rgb + uSunColor.rgb * max(-dot(vNormal, uSunDirection), 0.0) + PointLight(vWorld, vNormal);
    fragColor = vec4(Fogged(SurfaceColor().rgb * light, vFog), 1.0);
}
