namespace Tilv.Host;

// The searches again for callers that hold a type as a value, which is how scripts name one.
public abstract partial class SceneMember
{
    /// <summary>The first component of a class or interface.</summary>
    public Component? Get(Type type)
    {
        // A loop rather than a search with a predicate, which would cost a delegate on every call from a script.
        foreach (var component in SceneObject.Components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }

        return null;
    }

    /// <summary>The nearest matching component of the object and its ancestors, active or not.</summary>
    public Component? GetInParents(Type type) => Get(type) ?? Transform.Parent?.GetInParents(type);

    /// <summary>The first matching component that is not marked for destruction, or else a new one.</summary>
    public Component GetOrAdd(Type type)
    {
        foreach (var component in SceneObject.Components)
        {
            if (!component.IsMarkedForDestruction && type.IsInstanceOfType(component))
                return component;
        }

        return SceneObject.Add(type);
    }
}
