// A sky of three colours. On the sky's box, a vertex's position is the direction in which it is seen.
shader Sky/Gradient
queue Background
batching off
color _Zenith 0.25 0.45 0.8 1
color _Horizon 0.8 0.87 0.95 1
color _Ground 0.35 0.35 0.38 1

@pass
depth-test Always
depth-write off
cull off

@shared
varying vec3 vDirection;

@vertex
void main()
{
    gl_Position = ToClip(aPosition);
    vDirection = aPosition;
}

@fragment
void main()
{
    float height = normalize(vDirection).y;
    fragColor = vec4(mix(_Horizon.rgb, height > 0.0 ? _Zenith.rgb : _Ground.rgb, abs(height)), 1.0);
}
