// The body of both text outline shaders. Each defines RINGS, the most circles of samples it may take round a pixel.
// vKind.x marks the enlarged copies that form the outline and vKind.y marks shadows; vGlyph is the glyph's rectangle.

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

void main()
{
    if (vKind.x < 0.5)
    {
        fragColor = texture(_MainTex, vUv) * vColor;
    }
    else
    {
        // The vertex alpha is the outline's own together with the fades of the canvas groups above.
        float radius = _OutlineWidth * _FontTex_PixelSize.z;
        float alpha = radius > 0.0 ? CoverageWithin(radius) * vColor.a * _Text_Alpha : 0.0;
        fragColor = vec4(vKind.y < 0.5 ? _OutlineColor.rgb : vColor.rgb, alpha);
    }
    if (fragColor.a < 0.002)
        discard;
}
