// A glow: adds its light to what is behind, and fades out in fog.
shader Unlit/Additive
queue Transparent
texture _MainTex white
color _Color 1 1 1 1
float _Cull 0

@pass
blend SrcAlpha One
depth-write off
cull [_Cull]

@shared
#include "Surface.glsl"

@vertex
void main() { PlaceSurface(); }

@fragment
void main() { fragColor = SurfaceColor() * vec4(1.0, 1.0, 1.0, 1.0 - clamp(vFog, 0.0, 1.0)); }
