// Comes before the code of every shader.

uniform mat4 uModel;
uniform mat4 uView;
uniform mat4 uViewProjection;
uniform vec4 uTint;
uniform vec4 uClipRect;
uniform float uTime;          // scaled seconds
uniform vec4 uScreen;         // the target's width, height, 1 / width, 1 / height
uniform vec3 uCameraPosition;
uniform vec3 uCameraRange;    // near, far, 1 if orthographic
uniform vec2 uFog;            // start, 1 / length; zero without fog
uniform vec4 uFogColor;
uniform vec4 uAmbient;
uniform vec3 uSunDirection;
uniform vec4 uSunColor;

// Applies a texture's scale and offset: Tile(aUv0, _MainTex_Tiling).
vec2 Tile(vec2 uv, vec4 tiling) { return uv * tiling.xy + tiling.zw; }

#ifdef VERTEX
#define varying out

layout(location = 0) in vec3 aPosition;
layout(location = 1) in vec3 aNormal;
layout(location = 2) in vec4 aColor;
layout(location = 3) in vec2 aUv0;
layout(location = 4) in vec2 aUv1;
layout(location = 5) in vec2 aUv2;
layout(location = 6) in vec2 aUv3;

vec3 ToWorld(vec3 position) { return (uModel * vec4(position, 1.0)).xyz; }
vec4 ToClip(vec3 position) { return uViewProjection * vec4(ToWorld(position), 1.0); }
vec4 VertexColor() { return aColor * uTint; }

// The cofactors keep a normal upright under uneven scales.
vec3 NormalToWorld(vec3 normal)
{
    vec3 x = uModel[0].xyz, y = uModel[1].xyz, z = uModel[2].xyz;
    float side = dot(cross(x, y), z) < 0.0 ? -1.0 : 1.0;
    return normalize(mat3(cross(y, z), cross(z, x), cross(x, y)) * normal) * side;
}

// Unclamped, so that it interpolates correctly across large triangles. Hand it to Fogged.
float FogAt(vec3 position) { return ((uView * vec4(ToWorld(position), 1.0)).z - uFog.x) * uFog.y; }

#else
#define varying in

out vec4 fragColor;

vec3 Fogged(vec3 color, float fog) { return mix(color, uFogColor.rgb, clamp(fog, 0.0, 1.0)); }

#endif
