// A texture and a colour, laid over what is behind by their alpha.
shader Unlit/Transparent
queue Transparent
texture _MainTex white
color _Color 1 1 1 1
float _Cull 2

@pass
blend SrcAlpha OneMinusSrcAlpha
depth-write off
cull [_Cull]

@shared
#include "Surface.glsl"

@vertex
void main() { PlaceSurface(); }

@fragment
void main()
{
    vec4 color = SurfaceColor();
    fragColor = vec4(Fogged(color.rgb, vFog), color.a);
}
