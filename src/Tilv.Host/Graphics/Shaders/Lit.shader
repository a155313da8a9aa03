// A matt surface under the ambient light and the sun. Lit at the vertices, which software rasterisers can afford.
shader Lit
queue Opaque
texture _MainTex white
color _Color 1 1 1 1
float _Cull 2

@pass
cull [_Cull]

@shared
#include "Surface.glsl"

@vertex
void main()
{
    PlaceSurface();
    vColor.rgb *= uAmbient.rgb + uSunColor.rgb * max(-dot(NormalToWorld(aNormal), uSunDirection), 0.0);
}

@fragment
void main() { fragColor = vec4(Fogged(SurfaceColor().rgb, vFog), 1.0); }
