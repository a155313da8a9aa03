// Stands in for a shader that is missing or does not compile.
shader Error

@pass
cull off

@vertex
void main() { gl_Position = ToClip(aPosition); }

@fragment
void main() { fragColor = vec4(1.0, 0.0, 1.0, 1.0); }
