/*
 * Converts the channels of a glTF animation into clip channels that name an object's path and one
 * of its members. Convert drops a channel whose target has no path, Channels picks the member and
 * the conversion, and Channel reads the keys, after Flatten has sampled a cubic spline. Positions
 * and rotations pass through Mirror, as the model's objects and meshes do, so that all of them
 * stay in one space.
 */
using Gltf = SharpGLTF.Schema2;

namespace Tilv.Tools;

/// <summary>Turns a glTF animation into a clip. One loops if its extras say "loop": true.</summary>
internal static class ModelClips
{
    /// <summary>
    /// ModelReader scales a node's resting weights by this too, so animated and resting weights
    /// must keep the same factor.
    /// </summary>
    public const float FullWeight = 100;

    private const float SplineKeysPerSecond = 30;

    public static AnimationClip Convert(Gltf.Animation source, Dictionary<Gltf.Node, string> paths) => new()
    {
        Name = source.Name ?? $"clip_{source.LogicalIndex}",
        Length = source.Duration,
        Loops = source.Extras?["loop"]?.ToString() == "true",
        Channels =
        [
            .. source.Channels.Where(channel => channel.TargetNode is { } node && paths.ContainsKey(node))
                .SelectMany(channel => Channels(channel, paths[channel.TargetNode])),
        ],
    };

    /// <summary>
    /// One weights channel holds the values of all shapes, so it is split by shape: three morph
    /// targets give blendShape.0 to blendShape.2, each reading its own element from the same
    /// sampler.
    /// </summary>
    private static IEnumerable<ClipChannel> Channels(Gltf.AnimationChannel source, string path) =>
        source.TargetNodePath switch
        {
            Gltf.PropertyPath.translation =>
                [Channel(path, "position", source.GetTranslationSampler(), value => Mirror.Of(value))],
            Gltf.PropertyPath.rotation =>
                [Channel(path, "rotation", source.GetRotationSampler(), value => Mirror.Of(value).AsVector())],
            Gltf.PropertyPath.scale => [Channel(path, "scale", source.GetScaleSampler(), value => (Vector3)value)],
            Gltf.PropertyPath.weights => Enumerable.Range(0, source.TargetNode.Mesh.Primitives[0].MorphTargetsCount)
                .Select(shape => Channel(
                    path, $"blendShape.{shape}", source.GetMorphSampler(),
                    all => Vector4.One * all[shape] * FullWeight)),
            _ => [],
        };

    private static ClipChannel Channel<T>(
        string path, string member, Gltf.IAnimationSampler<T> sampler, Func<T, Vector4> convert)
    {
        var isSpline = sampler.InterpolationMode == Gltf.AnimationInterpolationMode.CUBICSPLINE;
        var keys = (isSpline ? Flatten(sampler) : sampler.GetLinearKeys()).ToList();
        return new ClipChannel
        {
            Path = path,
            Member = member,
            Times = [.. keys.Select(key => key.Key)],
            Values = [.. keys.Select(key => convert(key.Value))],
            IsStepped = sampler.InterpolationMode == Gltf.AnimationInterpolationMode.STEP,
            HasQuaternions = typeof(T) == typeof(System.Numerics.Quaternion),
        };
    }

    private static IEnumerable<(float Key, T Value)> Flatten<T>(Gltf.IAnimationSampler<T> spline)
    {
        var curve = spline.CreateCurveSampler(isolateMemory: true);
        var times = spline.GetCubicKeys().Select(key => key.Key).ToList();
        // With a last key at 0.5 seconds this gives steps 0 to 14, then adds the spline's own key
        // times, so the end at 0.5 is kept. Union drops equal times, and Order puts the added ones
        // in place.
        return Enumerable.Range(0, (int)(times[^1] * SplineKeysPerSecond)).Select(step => step / SplineKeysPerSecond)
            .Union(times).Order().Select(time => (time, curve.GetPoint(time)));
    }
}
