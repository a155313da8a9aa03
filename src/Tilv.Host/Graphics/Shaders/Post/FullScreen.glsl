// What the shaders that rework a whole picture share.

varying vec2 vUv;

#ifdef VERTEX
void PlaceFullScreen()
{
    gl_Position = ToClip(aPosition);
    vUv = aUv0;
}
#else
vec3 Saturated(vec3 color, float factor) { return mix(vec3(dot(color, vec3(0.299, 0.587, 0.114))), color, factor); }

// A table of curves is 256 wide, and holds red, green and blue in the first three of its four rows.
float ThroughCurve(sampler2D table, float x, float row)
{
    return texture(table, vec2(x * 255.0 + 0.5, row + 0.5) / vec2(256.0, 4.0)).r;
}

vec3 ThroughCurves(sampler2D table, vec3 c)
{
    return vec3(ThroughCurve(table, c.r, 0.0), ThroughCurve(table, c.g, 1.0), ThroughCurve(table, c.b, 2.0));
}
#endif
