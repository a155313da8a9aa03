// An action card's back with its digits. _NumUV switches the ones (x) and the tens (y) on.
shader Card/Action
queue Cutout
texture _BackGroundTex white
texture _Num1Tex clear
texture _Num2Tex clear
vector _NumUV 0 0 0 0

@pass
cull back

@shared
#include "_Card.glsl"

@vertex
void main() { PlaceCard(); }

@fragment
void main()
{
    vec4 ones = Print(_Num1Tex, Tile(vUv, _Num1Tex_Tiling)), tens = Print(_Num2Tex, Tile(vUv, _Num2Tex_Tiling));
    ones.a *= _NumUV.x;
    tens.a *= _NumUV.y;
    fragColor = Face(Over(Over(Print(_BackGroundTex, vUv).rgb, ones), tens));
}
