// A card's back.
shader Card/Back
queue Cutout
texture _BackGroundTex white

@pass
cull back

@shared
#include "_Card.glsl"

@vertex
void main() { PlaceCard(); }

@fragment
void main() { fragColor = Face(Print(_BackGroundTex, vUv).rgb); }
