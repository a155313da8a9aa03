// What the particle shaders share. Either of two rectangles over the world's x and y can cut them: the UI manager
// sets one and the particle mask the other.

varying vec2 vUv;
varying vec4 vColor;
varying vec2 vWorld;

#ifdef VERTEX
void PlaceParticle()
{
    gl_Position = ToClip(aPosition);
    vUv = Tile(aUv0, _MainTex_Tiling);
    vColor = VertexColor() * _TintColor;
    vColor.a *= _CustomAlphaFactor;
    vWorld = ToWorld(aPosition).xy;
}
#else
float Within(vec4 rect, float isUsed)
{
    vec2 inside = step(rect.xy, vWorld) * step(vWorld, rect.zw);
    return mix(1.0, inside.x * inside.y, isUsed);
}

vec4 ParticleColor()
{
    vec4 color = texture(_MainTex, vUv) * vColor;
    color.a *= Within(_CustomClipRect, _UseCustomClipRect) * Within(_ClipRect, _UseClipRect);
    return color;
}
#endif
