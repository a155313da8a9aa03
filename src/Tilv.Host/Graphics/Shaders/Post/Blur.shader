// One step of a blur, along the direction and by the distance in "offsets".
shader Hidden/Blur
texture _MainTex white

@shared
#include "FullScreen.glsl"

@pass
depth-write off
cull off

@vertex
void main() { PlaceFullScreen(); }

@fragment
uniform vec4 offsets;

vec4 Pair(float by) { return texture(_MainTex, vUv + offsets.xy * by) + texture(_MainTex, vUv - offsets.xy * by); }

// Nine weights of a bell curve in five look-ups, which fall between pixels.
void main() { fragColor = texture(_MainTex, vUv) * 0.227 + Pair(1.385) * 0.316 + Pair(3.231) * 0.0705; }
