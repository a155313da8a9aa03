// Blurs along edges but not across them, so that steps go and the picture stays sharp.
shader Antialiasing
texture _MainTex white

@pass
depth-test Always
depth-write off
cull off

@shared
varying vec2 vUv;

@vertex
void main()
{
    gl_Position = ToClip(aPosition);
    vUv = aUv0;
}

@fragment
vec4 At(vec2 pixels) { return texture(_MainTex, vUv + pixels * _MainTex_Texel.xy); }

// Alpha counts too: a black model against a transparent surround has edges.
float Level(float x, float y) { return dot(At(vec2(x, y)), vec4(0.2, 0.4, 0.1, 0.3)); }

void main()
{
    float rising = Level(0.5, 0.5) - Level(-0.5, -0.5), falling = Level(0.5, -0.5) - Level(-0.5, 0.5);
    vec2 slope = vec2(rising + falling, rising - falling);
    float contrast = length(slope);
    vec2 along = vec2(-slope.y, slope.x) / max(contrast, 0.001) * smoothstep(0.03, 0.12, contrast);
    fragColor = (At(along * -1.5) + At(along * -0.5) + At(along * 0.5) + At(along * 1.5)) * 0.25;
}
