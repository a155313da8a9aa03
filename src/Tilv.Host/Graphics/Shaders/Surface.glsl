// A main texture times a colour and the vertex colours. The shader declares _MainTex and _Color.

varying vec2 vUv;
varying vec4 vColor;
varying float vFog;

#ifdef VERTEX
void PlaceSurface()
{
    gl_Position = ToClip(aPosition);
    vUv = Tile(aUv0, _MainTex_Tiling);
    vColor = VertexColor() * _Color;
    vFog = FogAt(aPosition);
}
#else
vec4 SurfaceColor() { return texture(_MainTex, vUv) * vColor; }
#endif
