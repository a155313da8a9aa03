// Particles, trails and lines that cover what is behind them.
shader Particles/Blended
queue Transparent
texture _MainTex white
color _TintColor 1 1 1 1
float _CustomAlphaFactor 1
vector _CustomClipRect 1 1 1 1
float _UseCustomClipRect 0
vector _ClipRect 1 1 1 1
float _UseClipRect 0

@pass
blend SrcAlpha OneMinusSrcAlpha
depth-write off
cull off

@shared
#include "Particle.glsl"

@vertex
void main() { PlaceParticle(); }

@fragment
void main() { fragColor = ParticleColor(); }
