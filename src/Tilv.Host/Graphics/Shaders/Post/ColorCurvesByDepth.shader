// Blends between two sets of colour curves by the distance from the camera.
shader Hidden/ColorCurvesByDepth
texture _MainTex white
texture _RgbTex white
texture _RgbDepthTex white
texture _ZCurve black
float _Saturation 1

@shared
#include "FullScreen.glsl"

@pass
depth-write off
cull off

@vertex
void main() { PlaceFullScreen(); }

@fragment
#include "Depth.glsl"

void main()
{
    vec4 color = texture(_MainTex, vUv);
    float farness = ThroughCurve(_ZCurve, SceneDistance(vUv) / uCameraRange.y, 0.0);
    vec3 mapped = mix(ThroughCurves(_RgbTex, color.rgb), ThroughCurves(_RgbDepthTex, color.rgb), farness);
    fragColor = vec4(Saturated(mapped, _Saturation), color.a);
}
