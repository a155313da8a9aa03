// The top of the draw pile.
shader Card/Pile
queue Cutout
texture _MainTex white

@pass
cull back

@shared
#include "_Card.glsl"

@vertex
void main() { PlaceCard(); }

@fragment
void main() { fragColor = Face(Print(_MainTex, vUv).rgb); }
