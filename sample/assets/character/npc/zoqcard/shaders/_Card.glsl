// What all parts of a card share. Its mesh is a plain rectangle: the rounded outline is worked out per pixel, and
// drawn as a hairline that hides the steps of the edge without any antialiasing of the whole picture.

varying vec2 vUv;
varying float vShade;

#ifdef VERTEX
void PlaceCard()
{
    gl_Position = ToClip(aPosition);
    vUv = aUv0;

    // Lit from the eye, and only enough to show a bend: a card must stay legible in any scene.
    float facing = abs(dot(NormalToWorld(aNormal), normalize(uCameraPosition - ToWorld(aPosition))));
    vShade = min(0.6 + 0.5 * facing, 1.0);
}
#else
const vec3 Ink = vec3(0.078, 0.094, 0.169);
const vec2 CardSize = vec2(1.0, 1.5);
const float CornerRadius = 0.09;

// How far outside the outline this pixel is, in card widths.
float Outside()
{
    vec2 corner = (abs(vUv - 0.5) - 0.5) * CardSize + CornerRadius;
    return length(max(corner, 0.0)) + min(max(corner.x, corner.y), 0.0) - CornerRadius;
}

// From a finer mipmap than usual, or the numbers blur on a card that lies at a slant.
vec4 Print(sampler2D picture, vec2 uv) { return texture(picture, uv, -0.7); }

vec3 Over(vec3 below, vec4 above) { return mix(below, above.rgb, above.a); }

vec4 Face(vec3 color)
{
    float outside = Outside(), pixel = fwidth(outside);
    if (outside > 0.0)
        discard;
    return vec4(mix(Ink, color * vShade, min(-outside / (pixel + 1e-6), 1.0)), 1.0);
}
#endif
