namespace Tilv.Host;

/// <summary>
/// Shared data such as a texture or a template. It lives until it is destroyed or no longer referred to.
/// </summary>
public abstract class Asset : HostObject
{
    private static readonly List<(WeakReference<Asset> Asset, NativeResources Resources)> Registry = [];

    private readonly NativeResources _resources = new();

    protected Asset()
    {
        lock (Registry)
            Registry.Add((new WeakReference<Asset>(this), _resources));
    }

    /// <summary>How many assets are alive, counting unused ones that have not been collected yet.</summary>
    public static int LiveCount
    {
        get
        {
            lock (Registry)
                return Registry.Count(entry => entry.Asset.TryGetTarget(out var asset) && !asset.IsDestroyed);
        }
    }

    /// <summary>Frees every asset that nothing refers to, with its GPU memory.</summary>
    public static void UnloadUnused()
    {
        GC.Collect();
        ReleaseCollected();
    }

    /// <summary>
    /// Frees what collected assets left behind. GPU objects must go on the main thread, so no finaliser can.
    /// </summary>
    internal static void ReleaseCollected()
    {
        lock (Registry)
        {
            Registry.RemoveAll(static entry =>
            {
                if (entry.Asset.TryGetTarget(out var asset) && !asset.IsDestroyed)
                    return false;

                entry.Resources.Release();
                return true;
            });
        }
    }

    internal sealed override void Demolish()
    {
        if (IsDestroyed)
            return;

        IsMarkedForDestruction = IsDestroyed = true;
        OnDestroy();
        _resources.Release();
    }

    /// <summary>Ties a native resource to this asset's life. The resource must not refer back to the asset.</summary>
    protected T Own<T>(T resource) where T : IDisposable
    {
        _resources.Add(resource);
        return resource;
    }

    /// <summary>Frees an owned resource early, when it is being replaced.</summary>
    protected void Disown(IDisposable? resource)
    {
        if (resource is not null && _resources.Remove(resource))
            resource.Dispose();
    }

    /// <summary>Drops the managed data of a destroyed asset.</summary>
    protected virtual void OnDestroy()
    {
    }

    private sealed class NativeResources : List<IDisposable>
    {
        public void Release()
        {
            ForEach(static resource => resource.Dispose());
            Clear();
        }
    }
}
