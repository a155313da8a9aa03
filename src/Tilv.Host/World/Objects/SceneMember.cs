namespace Tilv.Host;

/// <summary>An object or one of its components: either can be asked for the other parts and the relatives.</summary>
public abstract partial class SceneMember : HostObject
{
    private protected SceneMember()
    {
    }

    /// <summary>The object that this is, or is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The object's place in the hierarchy and in space.</summary>
    public Transform Transform => SceneObject.OwnTransform;

    /// <summary>The object's rectangle, or null when it is not a UI element.</summary>
    public UiRect? UiRect => SceneObject.OwnRect;

    /// <summary>The descendant at a slash path, active or not. The empty path is the object itself.</summary>
    public SceneObject? Find(string path) => Transform.FindDescendant(path)?.SceneObject;

    /// <summary>The first component of a class or interface.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in SceneObject.Components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    /// <summary>Every component of a class or interface, appended to a list if one is given.</summary>
    public List<T> GetAll<T>(List<T>? results = null) where T : class
    {
        results ??= [];
        foreach (var component in SceneObject.Components)
        {
            if (component is T match)
                results.Add(match);
        }

        return results;
    }

    /// <summary>The first matching component of the object and its descendants, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (Get<T>() is { } own)
            return own;

        foreach (var child in Transform.ChildList)
        {
            if ((includeInactive || child.SceneObject.IsActive) && child.GetInChildren<T>(includeInactive) is { } match)
                return match;
        }

        return null;
    }

    /// <summary>Every matching component of the object and its descendants, depth first.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results = GetAll(results);
        foreach (var child in Transform.ChildList)
        {
            if (includeInactive || child.SceneObject.IsActive)
                child.GetAllInChildren(includeInactive, results);
        }

        return results;
    }

    /// <summary>The nearest matching component of the object and its ancestors, active or not.</summary>
    public T? GetInParents<T>() where T : class => Get<T>() ?? Transform.Parent?.GetInParents<T>();

    /// <summary>The first matching component that is not marked for destruction, or else a new one.</summary>
    public T GetOrAdd<T>() where T : Component => (T)GetOrAdd(typeof(T));
}
