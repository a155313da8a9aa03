// For image effects: how far from the camera each pixel of its picture is.

uniform sampler2D uDepth;

// In world units.
float SceneDistance(vec2 uv)
{
    float depth = texture(uDepth, uv).r, near = uCameraRange.x, far = uCameraRange.y;
    return uCameraRange.z > 0.5 ? mix(near, far, depth) : near * far / mix(far, near, depth);
}
