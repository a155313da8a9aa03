// Cracked glass. The bump's red and green shift each shard, and the cracks are where its blue is missing.
shader Hidden/BrokenScreen
texture _MainTex white
texture _BumpTex bump
float _strength 0.5
float _satCount 0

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
    vec3 bump = texture(_BumpTex, vUv).rgb;
    vec4 color = texture(_MainTex, vUv + (bump.rg * 2.0 - 1.0) * _strength * 0.06);
    float presence = clamp(_strength * 2.0, 0.0, 1.0);
    vec3 drained = Saturated(color.rgb, 1.0 - clamp(_satCount, 0.0, 1.0) * presence);
    fragColor = vec4(mix(drained, vec3(color.a), (1.0 - bump.b) * presence * 0.8), color.a);
}
