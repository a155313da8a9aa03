// Meadows, two rivers and the road, drawn from a point's place on the drum: x along it, y degrees round it.
shader Hall/Ground
queue 2100
batching off
float _PointRange 3.5

@pass
@shared
varying vec3 vLocal;
varying vec3 vWorld;
varying vec3 vNormal;
varying float vFog;

@vertex
void main()
{
    gl_Position = ToClip(aPosition);
    vLocal = aPosition; vWorld = ToWorld(aPosition); vNormal = NormalToWorld(aNormal); vFog = FogAt(aPosition);
}

@fragment
#include "_Daylight.glsl"
float Inside(float gap) { return clamp(0.5 - gap / fwidth(gap), 0.0, 1.0); }

void main()
{
    vec2 at = vec2(-vLocal.y, degrees(atan(vLocal.z, vLocal.x)));
    float bend = sin(at.x * 0.55);
    float river = abs(abs(at.y) - 31.5 + bend * 1.3) - 3.2;
    float road = abs(at.x - 1.2 * cos(radians(at.y * 9.0))) - 0.7;
    float ripple = sin(at.x * 2.5 + uTime + floor(river) * 2.0) - 0.8 - abs(fract(river) - 0.5);
    float water = Inside(river);

    vec3 paint = mix(vec3(0.42, 0.76, 0.56), vec3(0.48, 0.8, 0.57), Inside(sin(at.y * 0.4 + bend * 1.5)));
    paint = mix(paint, vec3(0.96, 0.88, 0.68), Inside(min(river - 0.7, road)));
    paint = mix(paint, vec3(0.24, 0.62, 0.84) + 0.2 * Inside(-ripple), water);
    paint = mix(paint, vec3(0.72, 0.5, 0.36) + 0.05 * Inside(sin(at.y * 5.0)), Inside(max(road, river - 1.0)));
    fragColor = vec4(Fogged(paint * Daylight(vWorld, vNormal), vFog), 1.0);
}
