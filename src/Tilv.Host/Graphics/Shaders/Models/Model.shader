// A character's or a prop's surface, which effects can make glow at its rim.
shader Model
queue Opaque
keywords FRESNEL_ON
texture _MainTex white
color _Color 1 1 1 1
color _FresnelColor 1 1 1 1

@pass

@shared
#include "Surface.glsl"
#include "Model.glsl"

@vertex
void main() { PlaceModel(); }

@fragment
void main() { fragColor = FinishModel(SurfaceColor().rgb); }
