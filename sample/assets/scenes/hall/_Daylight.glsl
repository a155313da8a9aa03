// The hall's light: the time of day, which is published less one, and the street lamps.
#include "PointLights.glsl"

uniform vec4 _GlobalEnv;

vec3 Daylight(vec3 position, vec3 normal)
{
    float sun = 0.72 + 0.36 * max(-dot(normal, uSunDirection), -0.2);
    return (_GlobalEnv.rgb + 1.0) * sun + PointLight(position, normal);
}
