// The shade around a card. In top mode its upper end takes a colour of its own.
shader Card/Edge
queue Transparent
color _Edge 0 0 0 0.4
color _Top 0 0 0 0.4
float _BTopMode 0

@pass
blend SrcAlpha OneMinusSrcAlpha
depth-write off
cull off

@shared
#include "_Card.glsl"

@vertex
void main() { PlaceCard(); }

@fragment
void main()
{
    const float Reach = 0.06;
    float outside = Outside();
    float hairline = clamp(1.0 - outside / (fwidth(outside) + 1e-6), 0.0, 1.0);
    float near = clamp(1.0 - outside / Reach, 0.0, 1.0);
    vec4 shade = mix(_Edge, _Top, _BTopMode * smoothstep(0.9, 1.0, vUv.y));
    fragColor = vec4(mix(shade.rgb, Ink, hairline), max(hairline, 0.6 * shade.a * near * near));
}
