// What the model shaders share: sunlight, and a glowing rim under FRESNEL_ON. Each declares _FresnelColor.

varying vec3 vLight;
varying float vEdge;

#ifdef VERTEX
void PlaceModel()
{
    PlaceSurface();
    vec3 normal = NormalToWorld(aNormal);
    vLight = uAmbient.rgb + uSunColor.rgb * max(-dot(normal, uSunDirection), 0.0);
    vEdge = 1.0 - abs(dot(normal, normalize(uCameraPosition - ToWorld(aPosition))));
}
#else
vec4 FinishModel(vec3 surface)
{
    vec3 color = surface * vLight;
#ifdef FRESNEL_ON
    color += _FresnelColor.rgb * _FresnelColor.a * vEdge * vEdge * 2.0;
#endif
    return vec4(Fogged(color, vFog), 1.0);
}
#endif
