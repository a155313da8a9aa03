// The body of both text outline shaders. Each defines RINGS, the most circles of samples it may take round a pixel.

varying vec4 vGlyph;    // the glyph's rectangle in the atlas
varying vec2 vKind;     // x marks the enlarged copies that form the outline, y marks shadows

#ifdef VERTEX
void PlaceOutline()
{
    PlaceUi();
    vGlyph = vec4(aUv1, aUv2);
    vKind = aUv3;

    // The vertex alpha stays: it is the outline's own together with the fades of the canvas groups above.
    if (vKind.x > 0.5)
        vColor = vec4(vKind.y > 0.5 ? vColor.rgb : _OutlineColor.rgb, vColor.a * _Text_Alpha);
}
#else
// Held to the glyph's own clear border, so that no reach is long enough to find its neighbour in the atlas.
float Coverage(vec2 uv)
{
    vec2 inset = 0.5 * _FontTex_PixelSize.xy;
    return textureLod(_MainTex, clamp(uv, vGlyph.xy + inset, vGlyph.zw - inset), 0.0).a;
}

float CoverageWithin(float radius)
{
    float found = Coverage(vUv);
    int rings = int(min(ceil(radius / 1.5), float(RINGS)));
    for (int ring = rings; ring > 0 && found < 0.99; ring--)
    {
        float reach = radius * float(ring) / float(rings);
        float count = 4.0 * clamp(ceil(reach), 3.0, 2.0 * float(RINGS));
        for (float i = 0.0; i < count && found < 0.99; i++)
        {
            float angle = 6.2831853 * i / count;
            found = max(found, Coverage(vUv + vec2(cos(angle), sin(angle)) * reach * _FontTex_PixelSize.xy));
        }
    }
    return found;
}

vec4 OutlinePicture()
{
    float radius = _OutlineWidth * _FontTex_PixelSize.z;
    return vKind.x < 0.5 ? MainPicture() : vec4(radius > 0.0 ? CoverageWithin(radius) : 0.0);
}
#endif
