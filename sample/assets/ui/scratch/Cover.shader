// The cover of a scratch card, which is missing wherever a dab has been drawn before it.
shader Scratch/Cover
queue Transparent
texture _MainTex white
color _Color 1 1 1 1
float _IsGray 0
float _WhiteToggle 0
float _UseCustomClipRect 0
vector _CustomClipRect 1 1 1 1
float _Premultiplied 0

@pass
blend One OneMinusSrcAlpha
stencil NotEqual 128 Keep 128 0
depth-write off
cull off

@shared
#include "Ui.glsl"

@vertex
void main() { PlaceUi(); }

@fragment
void main() { fragColor = FinishUi(MainPicture()); }
