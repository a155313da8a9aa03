// Shows a render texture, whose colours have already been multiplied by its alpha.
shader Unlit/Premultiplied
queue Transparent
texture _MainTex white
color _Color 1 1 1 1

@pass
blend One OneMinusSrcAlpha
depth-write off
cull off

@shared
#include "Surface.glsl"

@vertex
void main() { PlaceSurface(); }

@fragment
void main() { fragColor = SurfaceColor() * vec4(vColor.aaa, 1.0); }
