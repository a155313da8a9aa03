// A text outline a few pixels wide.
shader Zoq/UI/OutlineOpt
queue Transparent
texture _MainTex white
color _Color 1 1 1 1
float _IsGray 0
float _WhiteToggle 0
float _UseCustomClipRect 0
vector _CustomClipRect 1 1 1 1
float _Premultiplied 0
vector _FontTex_PixelSize 0 0 1 1
color _OutlineColor 1 1 1 1
float _OutlineWidth 0
float _Text_Alpha 1

@pass
blend One OneMinusSrcAlpha
depth-write off
cull off

@shared
#define RINGS 3
#include "Ui.glsl"
#include "Outline.glsl"

@vertex
void main() { PlaceOutline(); }

@fragment
void main() { fragColor = FinishUi(OutlinePicture()); }
