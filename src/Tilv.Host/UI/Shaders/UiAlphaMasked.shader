// Shows a graphic through an alpha texture that its scale and offset lay over the world's x and y, so that one mask
// can span many graphics.
shader UI/Alpha Masked
queue Transparent
texture _MainTex white
texture _AlphaTex white
color _Color 1 1 1 1
float _IsGray 0
float _WhiteToggle 0
float _UseCustomClipRect 0
vector _CustomClipRect 1 1 1 1
float _Premultiplied 0

@pass
blend One OneMinusSrcAlpha
depth-write off
cull off

@shared
#include "Ui.glsl"

@vertex
void main() { PlaceUi(); }

@fragment
void main()
{
    vec2 uv = Tile(vWorld, _AlphaTex_Tiling);
    fragColor = FinishUi(MainPicture() * texture(_AlphaTex, clamp(uv, 0.0, 1.0)).a);
}
