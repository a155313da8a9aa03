// Replaces one colour, and those close to it in part.
shader Hidden/ColorReplace
texture _MainTex white
color selColor 1 1 1 1
color targetColor 1 1 1 1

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
    float likeness = 1.0 - smoothstep(0.0, 0.4, distance(color.rgb, selColor.rgb));
    fragColor = vec4(mix(color.rgb, targetColor.rgb, likeness), color.a);
}
