using System.Collections;

namespace Tilv;

/// <summary>
/// Names assets by path for a component, so that they are shared and not embedded in every bundle that uses them. When
/// a template or a scene has loaded, its references put their assets in place and are removed.
/// </summary>
public abstract class CComponentRef : Behaviour
{
    /// <summary>Starts loading the assets and putting them on the component.</summary>
    public CCoroutine RebuildRef() => CCoroutineMgr.Inst.StartCoroutine(Rebuild());

    /// <summary>A host task that rebuilds a template itself, so that its copies come complete.</summary>
    internal static IEnumerator RebuildTemplate(Template template) => RebuildAll(template.Root, inScene: false, null);

    /// <summary>A host task that rebuilds live objects, and calls back in each frame that it has to wait.</summary>
    internal static IEnumerator RebuildScene(SceneObject root, Action waiting) =>
        RebuildAll(root, inScene: true, waiting);

    /// <summary>
    /// The assets to load and what to do with each, in order. The sequence is read on only when the last one is in
    /// place; to load several side by side, make their bindings before giving the first.
    /// </summary>
    private protected abstract IEnumerable<Binding> Bindings();

    /// <summary>Takes the reference away once its work is done.</summary>
    private protected virtual void Strip(bool inScene) => World.DestroyNow(this);

    /// <summary>Starts a load, or does nothing for an absent path. A failed load assigns null.</summary>
    private protected static Binding Bind<T>(string? path, Action<T?> assign) where T : Asset =>
        string.IsNullOrEmpty(path) ? default : Require(path, assign);

    /// <summary>Starts a load for which an absent path is an error.</summary>
    private protected static Binding Require<T>(string? path, Action<T?> assign) where T : Asset
    {
        var load = CResourceMgr.Inst.Load<T>(path);
        return new(load, () => assign(load.Resource as T));
    }

    /// <summary>Starts the loads of a renderer's materials. A slot without a path keeps what it has.</summary>
    private protected static Binding[] BindMaterials(Renderer renderer, string?[]? paths) =>
    [
        .. (paths ?? []).Select((path, slot) => Bind<Material>(path, material =>
        {
            var materials = renderer.SharedMaterials;
            Array.Resize(ref materials, Math.Max(materials.Length, slot + 1));
            materials[slot] = material;
            renderer.SharedMaterials = materials;
        })),
    ];

    /// <summary>The component that was named, or else the one beside the reference.</summary>
    private protected T Served<T>(T? named) where T : Component => named ?? Get<T>()
        ?? throw new InvalidOperationException($"The {GetType().Name} of {SceneObject.Path} has no {typeof(T).Name}.");

    private static IEnumerator RebuildAll(SceneObject root, bool inScene, Action? waiting)
    {
        var references = root.GetAllInChildren<CComponentRef>(includeInactive: true);
        foreach (var (reference, task) in references.ConvertAll(reference => (reference, reference.RebuildRef())))
        {
            while (!task.IsReady())
            {
                waiting?.Invoke();
                yield return null;
            }

            if (reference.IsAlive())
                reference.Strip(inScene);
        }
    }

    private IEnumerator<IWaitable?> Rebuild()
    {
        foreach (var (load, assign) in Bindings())
        {
            yield return load;
            if (!this.IsAlive())
                yield break;
            assign?.Invoke();
        }
    }

    private protected readonly record struct Binding(IWaitable? Load, Action? Assign);
}
