// What sprite renderers draw with: two-sided, and unaffected by light and fog.
shader Sprite
queue Transparent
texture _MainTex white
color _Color 1 1 1 1

@pass
blend SrcAlpha OneMinusSrcAlpha
depth-write off
cull off

@shared
#include "Surface.glsl"

@vertex
void main() { PlaceSurface(); }

@fragment
void main() { fragColor = SurfaceColor(); }
