shader Zoq/UI/OutlineOpt
queue Transparent
texture _MainTex white
vector _FontTex_PixelSize 0 0 1 1
color _OutlineColor 1 1 1 1
float _OutlineWidth 0
float _Text_Alpha 1
@pass
blend SrcAlpha OneMinusSrcAlpha
depth-write off
cull off
@shared
varying vec2 vUv; varying vec4 vColor; varying vec4 vGlyph; varying vec2 vKind;
@vertex
void main() { gl_Position = ToClip(aPosition); vUv = aUv0; vColor = VertexColor(); vGlyph = vec4(aUv1, aUv2); vKind = aUv3; }
@fragment
#define RINGS 3
#include "Outline.glsl"
