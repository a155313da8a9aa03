namespace Tilv;

/// <summary>Small operations on objects, times, texts and addresses. Scripts may override each of them.</summary>
public static partial class Extensions
{
    private static readonly OverrideSlots s_Slots = new();

    /// <summary>Copies a template's object to a parent's origin, on the parent's layer.</summary>
    public static SceneObject? AddChild(this SceneObject? parent, SceneObject? template) =>
        s_Slots.Find() is { } script ? script.Call<SceneObject>(parent, template)
        : template.IsAlive() ? Adopt(parent, World.Instantiate(template, parent.OrNull()?.Transform))
        : Refused.Answer<SceneObject?>(null, "no template");

    /// <summary>Takes an object from the effect pool to a parent's origin. Null if the pool has none.</summary>
    public static SceneObject? AddChildFromPool(this SceneObject? parent, string? path, bool defaultActive)
    {
        if (s_Slots.Find() is { } script)
            return script.Call<SceneObject>(parent, path, defaultActive);
        var child = EffectPoolManager.Instance.Spawn(path);
        child?.SetActive(defaultActive);
        return child is null ? null : Adopt(parent, child);
    }

    /// <summary>Puts an object and its descendants on a layer.</summary>
    public static void SetLayer(this SceneObject? go, int layer)
    {
        if (s_Slots.Find()?.Call(go, layer) is null)
            ApplyLayer(go, layer, nameof(SetLayer));
    }

    /// <summary>Puts an object and its descendants on a layer.</summary>
    public static void SetLayerRecursively(this SceneObject? go, int layer)
    {
        if (s_Slots.Find()?.Call(go, layer) is null)
            ApplyLayer(go, layer, nameof(SetLayerRecursively));
    }

    /// <summary>Detaches all children now, and destroys them at the end of the frame.</summary>
    public static void DestroyChildren(this Transform? t)
    {
        if (s_Slots.Find()?.Call(t) is null)
            DiscardChildren(t);
    }

    /// <summary>Detaches all children now, and destroys them at the end of the frame.</summary>
    public static void RemoveAllChildren(this Transform? t)
    {
        if (s_Slots.Find()?.Call(t) is null)
            DiscardChildren(t);
    }

    /// <summary>Detaches the last child now, and destroys it at the end of the frame.</summary>
    public static void RemoveLastChild(this Transform? t)
    {
        if (s_Slots.Find()?.Call(t) is not null)
            return;
        if (t.IsAlive() && t.ChildCount > 0)
            Discard(t.GetChild(t.ChildCount - 1));
    }

    /// <summary>Switches an object on or off, unless it is so already.</summary>
    public static void SetActiveIfNecessary(this SceneObject? go, bool value)
    {
        if (s_Slots.Find()?.Call(go, value) is not null)
            return;
        if (go.IsAlive() && go.IsActive != value)
            go.SetActive(value);
    }

    /// <summary>Whether an object is missing or destroyed.</summary>
    public static bool IsNull(this SceneObject? o) =>
        s_Slots.Find() is { } script ? script.Call<bool>(o) : !o.IsAlive();

    /// <summary>Whether a value is a host object that is still alive.</summary>
    public static bool IsQuarlObjectValid(object? rawObj) =>
        s_Slots.Find() is { } script ? script.Call<bool>(rawObj) : (rawObj as HostObject).IsAlive();

    private static SceneObject Adopt(SceneObject? parent, SceneObject child)
    {
        if (!parent.IsAlive())
            return child;

        var transform = child.Transform;
        transform.SetParent(parent.Transform, keepWorldPlacement: false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
        child.Layer = parent.Layer;
        return child;
    }

    private static void ApplyLayer(SceneObject? root, int layer, string member)
    {
        if (Refused.IsLayer(layer, member))
            VisitTree(root, layer, static (go, layer) => go.Layer = layer);
    }

    private static void VisitTree<T>(SceneObject? root, T state, Action<SceneObject, T> visit)
    {
        if (!root.IsAlive())
            return;
        visit(root, state);
        for (int i = 0; i < root.Transform.ChildCount; i++)
            VisitTree(root.Transform.GetChild(i).SceneObject, state, visit);
    }

    private static void DiscardChildren(Transform? parent)
    {
        while (parent.IsAlive() && parent.ChildCount > 0)
            Discard(parent.GetChild(0));
    }

    private static void Discard(Transform child)
    {
        child.SetParent(null);
        World.Destroy(child.SceneObject);
    }
}
