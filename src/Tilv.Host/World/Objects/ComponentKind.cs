/*
 * Reflects over a component class once and caches which components it requires and which frame
 * callbacks it overrides. Behaviour reads the flags to schedule itself, while SceneObject uses
 * Requires and Create to build components.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tilv.Host;

/// <summary>What the world needs to know about a component class, worked out once.</summary>
internal sealed class ComponentKind
{
    private static readonly ConcurrentDictionary<Type, ComponentKind> Kinds = new();

    private readonly Type _type;

    private ComponentKind(Type type)
    {
        if (type.IsAbstract || !type.IsSubclassOf(typeof(Component)))
            throw new ArgumentException($"{type.Name} is not a component that can be added to an object.");

        _type = type;
        // Attributes on base classes are included, so a subclass inherits their requirements.
        Requires = [.. type.GetCustomAttributes<RequiresAttribute>().Select(attribute => attribute.Component)];
        HasStart = Overrides("OnStart");
        HasUpdate = Overrides("OnUpdate");
        HasLateUpdate = Overrides("OnLateUpdate");
    }

    public Type[] Requires { get; }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public static ComponentKind Of(Type type) => Kinds.GetOrAdd(type, static type => new ComponentKind(type));

    public Component Create() => (Component)Activator.CreateInstance(_type, nonPublic: true)!;

    /// <summary>
    /// The lookup yields the most derived version, so Behaviour as declaring type means nothing
    /// overrides it. A component that is no Behaviour has no such method and gives false.
    /// </summary>
    private bool Overrides(string callback) =>
        _type.GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic, []) is { } method
        && method.DeclaringType != typeof(Behaviour);
}
