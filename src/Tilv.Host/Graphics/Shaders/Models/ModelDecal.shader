// A model with a tinted pattern laid over its texture. _LightPower is the pattern's brightness.
shader Model/Decal
queue Opaque
keywords FRESNEL_ON
texture _MainTex white
texture _DecalTex clear
color _Color 1 1 1 1
color _DecalColor 1 1 1 1
float _LightPower 1
color _FresnelColor 1 1 1 1

@pass

@shared
#include "Surface.glsl"
#include "Model.glsl"
varying vec2 vDecalUv;

@vertex
void main()
{
    PlaceModel();
    vDecalUv = Tile(aUv0, _DecalTex_Tiling);
}

@fragment
void main()
{
    vec4 decal = texture(_DecalTex, vDecalUv) * _DecalColor;
    fragColor = FinishModel(mix(SurfaceColor().rgb, decal.rgb * _LightPower, decal.a));
}
