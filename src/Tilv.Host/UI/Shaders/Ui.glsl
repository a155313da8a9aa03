// What the UI shaders share. Each declares _MainTex, _Color, _IsGray, _WhiteToggle, _UseCustomClipRect,
// _CustomClipRect and _Premultiplied, and blends with One OneMinusSrcAlpha.

varying vec2 vUv;
varying vec4 vColor;
varying vec2 vWorld;

#ifdef VERTEX
void PlaceUi()
{
    gl_Position = ToClip(aPosition);
    vUv = Tile(aUv0, _MainTex_Tiling);
    vColor = VertexColor() * _Color;
    vWorld = ToWorld(aPosition).xy;
}
#else
vec4 Premultiply(vec4 color) { return vec4(color.rgb * color.a, color.a); }

// The canvas sets _Premultiplied for a render texture, where added light has colour and no alpha.
vec4 MainPicture()
{
    vec4 texel = texture(_MainTex, vUv);
    return _Premultiplied > 0.5 ? texel : Premultiply(texel);
}

vec4 FinishUi(vec4 picture)
{
    vec4 color = picture * Premultiply(vColor);
    color.rgb = mix(color.rgb, vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114))), _IsGray);
    color.rgb = mix(color.rgb, vec3(color.a), _WhiteToggle);
    vec2 inside = step(_CustomClipRect.xy, vWorld) * step(vWorld, _CustomClipRect.zw);
    color *= mix(1.0, inside.x * inside.y, _UseCustomClipRect);

    // What does not show must not mark the stencil either, or a mask could only be a rectangle.
    if (all(lessThan(color, vec4(0.001))))
        discard;
    return color;
}
#endif
