// A texture and a colour, unaffected by light.
shader Unlit/Opaque
queue Opaque
texture _MainTex white
color _Color 1 1 1 1
float _Cull 2

@pass
cull [_Cull]

@shared
#include "Surface.glsl"

@vertex
void main() { PlaceSurface(); }

@fragment
void main() { fragColor = vec4(Fogged(SurfaceColor().rgb, vFog), 1.0); }
