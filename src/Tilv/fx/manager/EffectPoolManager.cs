using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>Reuses the objects of the effects that the scripts' preload table lists.</summary>
public sealed partial class EffectPoolManager : Singleton<EffectPoolManager>
{
    private readonly HashSet<string> _poolSets = [];
    private readonly Dictionary<string, Template?> _path2PrefabDict = new(64);

    // Weak, because an instance that dies with the window it was shown in never comes back.
    private readonly ConditionalWeakTable<SceneObject, string> _instanceSets = [];

    /// <summary>Reads anew which paths are pooled.</summary>
    public void InitializePoolData() => Log.Guard(() =>
    {
        _poolSets.Clear();
        using var table = ReadPreloadTable();
        for (var i = 1; i <= table?.Length; i++)
        {
            using var row = table.Get<object>(i) as LuaTable;
            if (row?.Get<string>("Fxpath") is { Length: > 0 } path)
                _poolSets.Add(path);
        }
    });

    /// <summary>Whether a path is pooled.</summary>
    public bool IsInCachePool(string? path) => path is not null && _poolSets.Contains(path);

    /// <summary>Sets the template of a pooled path.</summary>
    public void RegisterPrefab(string path, Template? prefab)
    {
        if (IsInCachePool(path))
            _path2PrefabDict[path] = prefab;
        else
            Log.Error($"!!! not in cachePool path: {path}");
    }

    /// <summary>The template of a pooled path, or null.</summary>
    public Template? GetRegistedPrefab(string? path) =>
        path is null ? null : _path2PrefabDict.GetValueOrDefault(path).OrNull();

    /// <summary>Whether this pool made the object.</summary>
    public bool IsInstanceInCachePool(SceneObject? instance) =>
        instance is not null && _instanceSets.TryGetValue(instance, out _);

    /// <summary>An active object at the origin; null when the path has no template yet.</summary>
    public SceneObject? Spawn(string? path)
    {
        if (path is null || GetRegistedPrefab(path) is not { } template)
        {
            Log.Error($"!!! Spawn not found path: {path}");
            return null;
        }

        var instance = TemplatePool.Of(template.Root).Spawn();
        (instance.Transform.Position, instance.Transform.Rotation) = (Vector3.Zero, Quaternion.Identity);
        if (_instanceSets.TryAdd(instance, path))
            PrepareAnimators(instance, _restartSets.Contains(path));
        return instance;
    }

    /// <summary>Keeps a spawned object for reuse. Any other object is an error, and is destroyed.</summary>
    public void Despawn(SceneObject? go)
    {
        if (go is null)
        {
            Refused.Note("no object");
            return;
        }

        if (IsInstanceInCachePool(go))
        {
            // Waiting copies sit with the live effects, where the effect manager keeps every object of its own.
            TemplatePool.Despawn(go);
            if (CEffectMgr.Inst.WorldFxRoot is { } root)
                go.Transform.SetParent(root.Transform, keepWorldPlacement: true);
            return;
        }

        Log.Error($"!!! Despawn invalid go: {go.Name}");
        World.Destroy(go);
    }

    internal static LuaTable? ReadPreloadTable() => LuaEnv.Instance?.Globals.Get<LuaTable>("GameSetting_ResPreLoad");

    /// <summary>Whether a path can be spawned without a load.</summary>
    internal bool IsReady(string path) => IsInCachePool(path) && GetRegistedPrefab(path) is not null;

    /// <summary>Keeps a template that has loaded, if its path is pooled; and says whether it is.</summary>
    internal bool Offer(string path, Template template)
    {
        if (IsInCachePool(path) && !IsReady(path))
            RegisterPrefab(path, template);
        return IsInCachePool(path);
    }

    private static void PrepareAnimators(SceneObject instance, bool restarts)
    {
        foreach (var animator in instance.GetAllInChildren<Animator>(includeInactive: true))
        {
            animator.KeepsState = true;
            if (restarts)
                animator.SceneObject.GetOrAdd<AutoRestartAnimator>();
        }
    }
}
