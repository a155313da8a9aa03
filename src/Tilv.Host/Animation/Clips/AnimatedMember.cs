/*
 * Turns a channel's member name into a way to find its owner and to read and write it as four
 * numbers. Find splits the name at its dots and Parse picks a route: Of wraps given accessors,
 * Compile builds them from expression trees, and OneAxis narrows either kind to a single number.
 * Pose binds channels through Find and FindOwner, after which AnimatedValue calls Get once for the
 * rest value and Set for each write.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tilv.Host;

/// <summary>The way to the member that a channel names, worked out once so that no frame reflects or boxes.</summary>
/// <param name="FindOwner">Gives the part of an object that has the member, or null.</param>
internal sealed record AnimatedMember(
    Func<SceneObject, SceneMember?> FindOwner, Func<SceneMember, Vector4> Get, Action<SceneMember, Vector4> Set)
{
    /// <summary>
    /// Shared by all objects and keyed by the full name. A null is kept too, so a name that failed
    /// once is not parsed again.
    /// </summary>
    private static readonly ConcurrentDictionary<string, AnimatedMember?> Known = new();

    public bool IsRotation { get; private init; }

    /// <summary>Whether the member is on or off, with nothing between.</summary>
    public bool IsSwitch { get; private init; }

    /// <summary>The member of a name, or null when there is none that can be animated.</summary>
    public static AnimatedMember? Find(string name) => Known.GetOrAdd(name, static name => Parse(name.Split('.')));

    /// <summary>
    /// The axis arm must stay first, as it peels off the last letter and parses the rest:
    /// "Image.Color.g" finds index 5, compiles "Image.Color" and narrows it to axis 5 &amp; 3 = 1.
    /// A rotation has no axes here, because one number of a quaternion means nothing alone.
    /// </summary>
    private static AnimatedMember? Parse(string[] parts) => parts switch
    {
        [_, .., [var letter]] when "xyzwrgba".IndexOf(letter) is >= 0 and var axis =>
            Parse(parts[..^1]) is { IsRotation: false } whole ? whole.OneAxis(axis) : null,
        ["position"] => Of<Transform>(t => t.LocalPosition, (t, v) => t.LocalPosition = (Vector3)v),
        ["scale"] => Of<Transform>(t => t.LocalScale, (t, v) => t.LocalScale = (Vector3)v),
        ["rotation"] => Of<Transform>(
            t => t.LocalRotation.AsVector(), (t, v) => t.LocalRotation = v.AsRotation().Normalized)
            with
        { IsRotation = true },
        ["active"] => Of<Transform>(
            t => Vector4.One * (t.SceneObject.IsActive ? 1 : 0), (t, v) => t.SceneObject.SetActive(v.x >= 0.5f))
            with
        { IsSwitch = true },
        ["material", var property] => Of<Renderer>(
            r => r.SharedMaterial?.GetVector(property) ?? default, (r, v) => r.Material?.SetVector(property, v)),
        ["blendShape", var number] when int.TryParse(number, out var shape) => Of<SkinnedMeshRenderer>(
            r => Vector4.One * r.GetBlendShapeWeight(shape), (r, v) => r.SetBlendShapeWeight(shape, v.x)),
        [var kind, var member] when ContentTypes.Find(kind, typeof(Component)) is { } type => Compile(type, member),
        _ => null,
    };

    private static AnimatedMember Of<T>(Func<T, Vector4> get, Action<T, Vector4> set) where T : Component =>
        new(target => target.Get<T>(), owner => get((T)owner), (owner, value) => set((T)owner, value));

    private static AnimatedMember? Compile(Type type, string name)
    {
        if (FindWritable(type, name) is not { } found)
            return null;
        var (owner, value) = (Expression.Parameter(typeof(SceneMember)), Expression.Parameter(typeof(Vector4)));
        var member = Expression.MakeMemberAccess(Expression.Convert(owner, type), found);
        if (ChannelValues.ConvertersOf(member.Type) is not var (pack, unpack))
            return null;

        // The constant takes the delegate's runtime type, such as Func<float, Vector4>, so the
        // call is typed and the value is not boxed.
        var read = Expression.Invoke(Expression.Constant(pack), member);
        var write = Expression.Assign(member, Expression.Invoke(Expression.Constant(unpack), value));
        return new AnimatedMember(
            target => target.Get(type),
            Expression.Lambda<Func<SceneMember, Vector4>>(read, owner).Compile(),
            Expression.Lambda<Action<SceneMember, Vector4>>(write, owner, value).Compile())
        { IsSwitch = member.Type == typeof(bool) };
    }

    /// <summary>
    /// An authored member wins; otherwise only a public instance property that can be read and
    /// publicly set will do.
    /// </summary>
    private static MemberInfo? FindWritable(Type type, string name) =>
        AuthoredType.Of(type).Find(name)?.Info
        ?? (type.GetProperty(name) is { CanRead: true, SetMethod: { IsPublic: true, IsStatic: false } } open
            ? open
            : null);

    private AnimatedMember OneAxis(int axis) => this with
    {
        Get = owner =>
        {
            var whole = Get(owner);
            return Vector4.One * whole.At(axis);
        },
        Set = (owner, value) =>
        {
            // Reads the live value on each write, so channels for "position.x" and "position.y"
            // keep each other's result.
            var whole = Get(owner);
            whole.At(axis) = value.x;
            Set(owner, whole);
        },
    };
}
