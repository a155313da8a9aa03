// The first pass keeps what is bright; the second adds that, blurred, to the picture.
shader Hidden/Bloom
texture _MainTex white
texture _Glow black
float _Threshold 0.6
float _Intensity 1

@shared
#include "FullScreen.glsl"

@pass
depth-write off
cull off

@vertex
void main() { PlaceFullScreen(); }

@fragment
vec3 Bright(float x, float y)
{
    vec3 color = texture(_MainTex, vUv + vec2(x, y) * _MainTex_Texel.xy).rgb;
    return color * smoothstep(_Threshold, _Threshold + 0.3, max(color.r, max(color.g, color.b)));
}

void main()
{
    fragColor = vec4((Bright(-1.0, -1.0) + Bright(-1.0, 1.0) + Bright(1.0, -1.0) + Bright(1.0, 1.0)) * 0.25, 1.0);
}

@pass
depth-write off
cull off

@vertex
void main() { PlaceFullScreen(); }

@fragment
void main() { fragColor = texture(_MainTex, vUv) + vec4(texture(_Glow, vUv).rgb * _Intensity, 0.0); }
