namespace Tilv.Host;

/// <summary>The objects that are in play: making, finding and destroying them.</summary>
public static class World
{
    private static readonly Queue<HostObject> Doomed = new();
    private static readonly PriorityQueue<HostObject, float> DoomedLater = new();

    /// <summary>How many scene objects there are, active or not.</summary>
    public static int ObjectCount => FindAll<Transform>(includeInactive: true).Count;

    internal static LiveList<SceneObject> RootList { get; } = new();

    /// <summary>The objects that have no parent.</summary>
    public static SceneObject[] Roots() => [.. RootList];

    /// <summary>
    /// Copies a template's object or a live one, with its descendants, and gives the counterpart of
    /// <paramref name="original"/>. The copy keeps the name and the local placement.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : SceneMember =>
        (T)Instantiate((SceneMember)original, parent);

    /// <summary>
    /// Copies an object with its descendants, and gives the counterpart of the object or component passed.
    /// </summary>
    public static SceneMember Instantiate(SceneMember original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        ObjectDisposedException.ThrowIf(original.IsDestroyed, original);

        var copy = Cloner.Clone(original);
        copy.SceneObject.Place(parent.OrNull(), keepWorldPlacement: false);
        return copy;
    }

    /// <summary>Destroys an object, component or asset at the end of the frame, or after some scaled seconds.</summary>
    public static void Destroy(HostObject? target, float delay = 0)
    {
        if (target is null or { IsMarkedForDestruction: true })
            return;

        if (delay > 0)
        {
            DoomedLater.Enqueue(target, Time.Now + delay);
            return;
        }

        target.IsMarkedForDestruction = true;
        Doomed.Enqueue(target);
    }

    /// <summary>Destroys an object, component or asset before returning.</summary>
    public static void DestroyNow(HostObject? target) => target?.Demolish();

    /// <summary>
    /// The first active object with a name, or at a slash path that starts at any active object. A leading slash ties
    /// the path to a root.
    /// </summary>
    public static SceneObject? Find(string path)
    {
        var isRooted = path.StartsWith('/');
        var names = path.TrimStart('/').Split('/', 2);
        var starts = isRooted ? Roots() : FindAll<Transform>().Select(transform => transform.SceneObject);
        return starts
            .Where(start => start.Name == names[0])
            .Select(start => names.Length == 1 ? start : start.Find(names[1]))
            .FirstOrDefault(found => found is { IsActiveInHierarchy: true });
    }

    /// <summary>The first component of a class or interface in the world.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class =>
        FindAll<T>(includeInactive).FirstOrDefault();

    /// <summary>Every component of a class or interface in the world.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in RootList)
        {
            if (includeInactive || root.IsActive)
                root.GetAllInChildren(includeInactive, results);
        }

        return results;
    }

    /// <summary>Destroys every root that is not kept across scenes.</summary>
    internal static void ClearScene()
    {
        foreach (var root in RootList)
        {
            if (!root.KeepAcrossScenes)
                root.Demolish();
        }
    }

    internal static void DestroyDoomed()
    {
        while (DoomedLater.TryPeek(out _, out var due) && due <= Time.Now)
            Destroy(DoomedLater.Dequeue());
        while (Doomed.TryDequeue(out var target))
            target.Demolish();
    }

    internal static void DestroyEverything()
    {
        // A destroy callback may touch a manager that makes itself anew, so sweep again, but not for ever.
        for (var sweep = 0; sweep < 4 && RootList.Count > 0; sweep++)
        {
            foreach (var root in RootList)
                root.Demolish();
        }

        DestroyDoomed();
    }

    internal static void Broadcast(Action<Behaviour> callback)
    {
        foreach (var root in RootList)
            root.NotifyTree(callback);
    }
}
