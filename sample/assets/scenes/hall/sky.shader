// Day, sunset and night, which _Lerp1 and _Lerp2 blend. The texture holds clouds in red and stars in green.
shader Hall/Sky
queue 2200
texture _MainTex black
float _DeltaV 0
float _Lerp1 0
float _Lerp2 0

@pass
@shared
varying vec2 vUv;
varying vec3 vAir;
varying vec3 vCloud;

@vertex
vec3 Phase(vec3 day, vec3 dusk, vec3 night) { return mix(mix(day, dusk, _Lerp1), night, _Lerp2); }

void main()
{
    gl_Position = ToClip(aPosition);
    vUv = vec2(aUv0.x * 2.0 + _DeltaV, aUv0.y);
    vAir = mix(uFogColor.rgb, Phase(vec3(0.25, 0.58, 0.92), vec3(0.45, 0.36, 0.8), vec3(0.05, 0.06, 0.15)), aUv0.y);
    vCloud = Phase(vec3(1.0), vec3(1.0, 0.82, 0.72), vec3(0.24, 0.27, 0.46));
}

@fragment
void main()
{
    vec2 marks = texture(_MainTex, vUv).rg;
    fragColor = vec4(mix(vAir + marks.g * _Lerp2, vCloud, marks.r * 0.9), 1.0);
}
