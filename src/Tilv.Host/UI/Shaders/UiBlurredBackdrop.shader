// Shows the blurred picture that a camera has published, tinted, in the shape of the graphic.
shader UI/Blurred Backdrop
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
depth-write off
cull off

@shared
#include "Ui.glsl"

@vertex
void main() { PlaceUi(); }

@fragment
uniform sampler2D _GrabBlurTexture;

void main()
{
    vec3 behind = texture(_GrabBlurTexture, gl_FragCoord.xy * uScreen.zw).rgb;
    fragColor = FinishUi(MainPicture() * vec4(behind, 1.0));
}
