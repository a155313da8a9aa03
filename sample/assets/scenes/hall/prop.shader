// Faceted paint: each triangle is lit by its own slope, whatever the mesh's normals say.
shader Hall/Prop
queue Opaque
color _Color 1 1 1 1
float _PointRange 3.5

@pass
@shared
varying vec3 vWorld;
varying float vFog;

@vertex
void main() { gl_Position = ToClip(aPosition); vWorld = ToWorld(aPosition); vFog = FogAt(aPosition); }

@fragment
#include "_Daylight.glsl"
void main()
{
    vec3 normal = normalize(cross(dFdx(vWorld), dFdy(vWorld)));
    normal *= sign(dot(normal, uCameraPosition - vWorld));
    fragColor = vec4(Fogged(_Color.rgb * Daylight(vWorld, normal), vFog), 1.0);
}
