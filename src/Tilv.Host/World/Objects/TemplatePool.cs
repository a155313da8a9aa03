using System.Runtime.CompilerServices;

namespace Tilv.Host;

/// <summary>
/// Keeps copies of one template for reuse. A copy that is spawned again is neither created nor started again.
/// </summary>
public sealed class TemplatePool
{
    private static readonly ConditionalWeakTable<SceneObject, TemplatePool> ByTemplate = [];
    private static readonly ConditionalWeakTable<SceneObject, TemplatePool> ByCopy = [];
    private static SceneObject? _shelf;

    private readonly SceneObject _template;
    private readonly List<SceneObject> _idle = [];

    private TemplatePool(SceneObject template) => _template = template;

    /// <summary>How many copies are waiting to be reused.</summary>
    public int IdleCount => _idle.Count(static copy => !copy.IsMarkedForDestruction);

    /// <summary>The parent of every waiting copy, of all pools.</summary>
    public static Transform Shelf =>
        (_shelf = _shelf.OrNull() ?? new SceneObject("Pooled") { KeepAcrossScenes = true }).Transform;

    /// <summary>The pool of a template.</summary>
    public static TemplatePool Of(SceneObject template) =>
        ByTemplate.GetValue(template, static template => new TemplatePool(template));

    /// <summary>Deactivates a spawned copy and keeps it for reuse. Any other object is destroyed.</summary>
    public static void Despawn(SceneObject? copy)
    {
        if (copy is null or { IsMarkedForDestruction: true })
            return;

        if (!ByCopy.TryGetValue(copy, out var pool))
        {
            World.Destroy(copy);
        }
        else if (!pool._idle.Contains(copy))
        {
            copy.SetActive(false);
            copy.Transform.SetParent(Shelf, keepWorldPlacement: false);
            pool._idle.Add(copy);
        }
    }

    /// <summary>An active copy under a parent, placed like the template.</summary>
    public SceneObject Spawn(Transform? parent = null)
    {
        var copy = TakeIdle();
        if (copy is null)
        {
            copy = World.Instantiate(_template, parent);
            ByCopy.Add(copy, this);
        }
        else
        {
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
            copy.Transform.LocalPosition = _template.Transform.LocalPosition;
            copy.Transform.LocalRotation = _template.Transform.LocalRotation;
            copy.Transform.LocalScale = _template.Transform.LocalScale;
            if (_template.UiRect is { } rect)
                copy.UiRect?.AnchoredPosition = rect.AnchoredPosition;
        }

        copy.SetActive(true);
        return copy;
    }

    /// <summary>Makes copies ahead of need, until that many are waiting.</summary>
    public void Preload(int count)
    {
        for (var missing = count - IdleCount; missing > 0; missing--)
        {
            var copy = World.Instantiate(_template, Shelf);
            ByCopy.Add(copy, this);
            Despawn(copy);
        }
    }

    /// <summary>Destroys the waiting copies.</summary>
    public void Clear()
    {
        _idle.ForEach(copy => World.Destroy(copy));
        _idle.Clear();
    }

    private SceneObject? TakeIdle()
    {
        while (_idle is [.., var copy])
        {
            _idle.RemoveAt(_idle.Count - 1);
            if (!copy.IsMarkedForDestruction)
                return copy;
        }

        return null;
    }
}
