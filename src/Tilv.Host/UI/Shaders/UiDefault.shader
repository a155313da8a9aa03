// What a graphic without a material draws with. It can put a background and a decoration together, as on a card's
// face, and cut the result by an alpha texture.
shader UI/Default
queue Transparent
texture _MainTex white
texture _AlphaTex white
color _Color 1 1 1 1
float _IsGray 0
float _WhiteToggle 0
float _UseCustomClipRect 0
vector _CustomClipRect 1 1 1 1
float _Premultiplied 0
texture _BackGroundTex white
texture _DecoTex1 clear

@pass
blend One OneMinusSrcAlpha
depth-write off
cull off

@shared
#include "Ui.glsl"

@vertex
void main() { PlaceUi(); }

@fragment
// An empty slot holds a single texel. Most graphics have three of them, and skip the look-ups.
bool IsSet(vec4 texel) { return texel.x * texel.y != 1.0; }

void main()
{
    vec4 picture = MainPicture();
    if (IsSet(_BackGroundTex_Texel))
        picture *= Premultiply(texture(_BackGroundTex, Tile(vUv, _BackGroundTex_Tiling)));
    if (IsSet(_DecoTex1_Texel))
    {
        vec4 decoration = Premultiply(texture(_DecoTex1, Tile(vUv, _DecoTex1_Tiling)));
        picture = decoration + picture * (1.0 - decoration.a);
    }
    if (IsSet(_AlphaTex_Texel))
        picture *= texture(_AlphaTex, Tile(vUv, _AlphaTex_Tiling)).a;
    fragColor = FinishUi(picture);
}
