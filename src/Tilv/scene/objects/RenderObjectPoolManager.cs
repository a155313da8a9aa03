namespace Tilv;

/// <summary>Keeps cards for reuse, however many there are.</summary>
public sealed class RenderObjectPoolManager
{
    private readonly Transform _poolRootTransform =
        new SceneObject("RenderObject_Pool") { KeepAcrossScenes = true }.Transform;

    private readonly HashSet<SceneObject> _instanceSets = [];

    private RenderObjectPoolManager() { }

    /// <summary>The one pool, made at first use.</summary>
    public static RenderObjectPoolManager Instance => field ??= new();

    /// <summary>An active copy of a template at the world's origin: a kept one if there is any.</summary>
    public SceneObject? Spawn(Template? template)
    {
        if (!template.IsAlive())
            return Refused.Answer<SceneObject?>(null, "no template");
        var copy = TemplatePool.Of(template.Root).Spawn();
        (copy.Transform.LocalPosition, copy.Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);

        // Copies that went down with their scene never come back, and would pile up here.
        if (_instanceSets.Add(copy))
            _instanceSets.RemoveWhere(static instance => instance.IsDestroyed);
        return copy;
    }

    /// <summary>Switches a copy off and keeps it.</summary>
    public void Despawn(SceneObject? instance)
    {
        if (instance is null)
        {
            Refused.Note("no object");
            return;
        }
        TemplatePool.Despawn(instance);
        if (!instance.IsMarkedForDestruction)
            instance.Transform.SetParent(_poolRootTransform, keepWorldPlacement: false);
    }

    /// <summary>Whether this pool made an object.</summary>
    public bool IsPoolInstance(SceneObject? instance) => instance is not null && _instanceSets.Contains(instance);
}
