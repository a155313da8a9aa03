// A card's front: its content over its background, dimmed by a factor.
shader Card/Front
queue Cutout
texture _BackGroundTex white
texture _DecoTex1 clear
float _ColorFactor 1

@pass
cull back

@shared
#include "_Card.glsl"

@vertex
void main() { PlaceCard(); }

@fragment
void main() { fragColor = Face(Over(Print(_BackGroundTex, vUv).rgb, Print(_DecoTex1, vUv)) * _ColorFactor); }
