// Sends each channel through a curve, and then scales the saturation.
shader Hidden/ColorCurves
texture _MainTex white
texture _RgbTex white
float _Saturation 1

@shared
#include "FullScreen.glsl"

@pass
depth-write off
cull off

@vertex
void main() { PlaceFullScreen(); }

@fragment
void main()
{
    vec4 color = texture(_MainTex, vUv);
    fragColor = vec4(Saturated(ThroughCurves(_RgbTex, color.rgb), _Saturation), color.a);
}
