// A dab on a scratch card. It shows nothing, and marks the stencil for the cover that is drawn after it.
shader Scratch/Brush
queue Transparent
texture _MainTex white
color _Color 1 1 1 1
float _IsGray 0
float _WhiteToggle 0
float _UseCustomClipRect 0
vector _CustomClipRect 1 1 1 1
float _Premultiplied 0

@pass
color-mask None
stencil Always 128 Replace 128 128
depth-write off
cull off

@shared
#include "Ui.glsl"

@vertex
void main() { PlaceUi(); }

@fragment
void main() { fragColor = FinishUi(MainPicture()); }
