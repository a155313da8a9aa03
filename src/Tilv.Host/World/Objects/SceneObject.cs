namespace Tilv.Host;

/// <summary>A named node of the world, or of a template, that carries components.</summary>
public sealed partial class SceneObject : SceneMember
{
    /// <summary>Makes an empty active object, as a root or under a parent.</summary>
    public SceneObject(string name = "", Transform? parent = null)
        : this(name, isTemplate: true)
    {
        Layer = parent?.SceneObject.Layer ?? 0;
        Place(parent, keepWorldPlacement: false);
    }

    /// <summary>Makes an object that belongs nowhere yet, so that it can be filled in without callbacks.</summary>
    internal SceneObject(string name, bool isTemplate)
    {
        Name = name;
        IsTemplate = isTemplate;
        SceneObject = this;
        OwnTransform = new Transform { SceneObject = this };
        Components = [OwnTransform];
    }

    /// <summary>The layer, 0 to 31, by which cameras and ray casts choose objects.</summary>
    public int Layer
    {
        get;
        set => field = value is >= 0 and < Layers.Count
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Layer), value, "A layer is a number from 0 to 31.");
    }

    /// <summary>A free label by which the object can be found.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Whether the object is part of a template, and so outside the world.</summary>
    public bool IsTemplate { get; private set; }

    /// <summary>The object's own switch.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Whether the object is in the world and it and all its ancestors are switched on.</summary>
    public bool IsActiveInHierarchy { get; private set; }

    /// <summary>Whether the object, as long as it is a root, stays when another scene is loaded.</summary>
    public bool KeepAcrossScenes { get; set; }

    /// <summary>The names from the root down to this object, joined by slashes.</summary>
    public string Path => Transform.Parent is { } parent ? $"{parent.SceneObject.Path}/{Name}" : Name;

    internal Transform OwnTransform { get; }

    internal UiRect? OwnRect { get; private set; }

    /// <summary>
    /// Replaced, never changed, so that a walk over it survives callbacks that add and remove components.
    /// </summary>
    internal Component[] Components { get; private set; }

    /// <summary>Adds a component. On an active object it is created and enabled before this returns.</summary>
    public T Add<T>() where T : Component => (T)Add(typeof(T));

    /// <summary>Adds a component. On an active object it is created and enabled before this returns.</summary>
    public Component Add(Type type)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (type == typeof(Transform))
            return Transform;
        if (type == typeof(UiRect) && OwnRect is not null)
            return OwnRect;

        var kind = ComponentKind.Of(type);
        foreach (var required in kind.Requires)
            GetOrAdd(required);

        var component = Attach(kind);
        (component as Behaviour)?.Refresh();
        return component;
    }

    /// <summary>Adds a component alone and without callbacks.</summary>
    internal Component Attach(ComponentKind kind)
    {
        var component = kind.Create();
        component.SceneObject = this;
        Components = [.. Components, component];
        if (component is UiRect rect)
        {
            OwnRect = rect;
            rect.Adopt();
        }

        return component;
    }

    internal void Detach(Component component)
    {
        Components = Array.FindAll(Components, other => other != component);
        if (component == OwnRect)
            OwnRect = null;
    }
}
