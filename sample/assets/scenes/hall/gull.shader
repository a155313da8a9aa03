shader Hall/Gull
queue Transparent
float _AlphaScale 0

@pass
blend SrcAlpha OneMinusSrcAlpha
depth-write off
cull off

@vertex
void main() { gl_Position = ToClip(aPosition); }

@fragment
uniform vec4 _GlobalEnv;
void main() { fragColor = vec4(_GlobalEnv.rgb * 0.6 + 1.0, _AlphaScale); }
