// The lamps that the point light manager publishes. The shader declares _PointRange, their reach in world units.

uniform vec4 _Points[32];
uniform float _Points_Num;
uniform vec4 _PointColor;

vec3 PointLight(vec3 position, vec3 normal)
{
    float sum = 0.0;
    for (int i = 0; i < min(int(_Points_Num), 32); i++)
    {
        vec3 way = _Points[i].xyz - position;
        float gap = max(length(way), 0.0001), nearness = max(1.0 - gap / _PointRange, 0.0);
        sum += nearness * nearness * (0.5 + 0.5 * dot(normal, way) / gap);
    }
    return _PointColor.rgb * sum * 2.0;
}
