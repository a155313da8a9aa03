// Lets only the solid pixels of a sprite reach the stencil buffer.
shader SpriteMask
queue Opaque
texture _MainTex white
color _Color 1 1 1 1
float _Cutoff 0.2

@pass
color-mask None
depth-test Always
depth-write off
cull off

@shared
#include "Surface.glsl"

@vertex
void main() { PlaceSurface(); }

@fragment
void main()
{
    if (SurfaceColor().a <= _Cutoff)
        discard;
    fragColor = vec4(0.0);
}
