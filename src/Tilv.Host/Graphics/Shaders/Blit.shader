// Copies a texture, alpha and all.
shader Blit
texture _MainTex white

@pass
depth-test Always
depth-write off
cull off

@shared
varying vec2 vUv;

@vertex
void main()
{
    gl_Position = ToClip(aPosition);
    vUv = aUv0;
}

@fragment
void main() { fragColor = texture(_MainTex, vUv) * uTint; }
