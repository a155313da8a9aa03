namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>The first animator on an object or its active descendants. The path is not used.</summary>
    public static Animator? Quarl_GetQguiAnimatorInChildren(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElementInChildren<Animator>(go, extraArgs);

    /// <summary>The first collision notifier on an object or its active descendants. The path is not used.</summary>
    public static ParticleCollisionNotify? Quarl_GetParticleCollisionNotify(object? obj, string? path = null) =>
        _Quarl_GetQguiElementInChildren<ParticleCollisionNotify>(obj);

    /// <summary>The first particle attractor on an object or its active descendants. The path is not used.</summary>
    public static ParticleConverge? Quarl_GetParticleConvergeInChild(object? obj, string? path = null) =>
        _Quarl_GetQguiElementInChildren<ParticleConverge>(obj);

    /// <summary>The first level map on an object or its active descendants.</summary>
    public static LevelMgr? Quarl_GetQguiLevelMgrInChild(object? go, params object?[] extraArgs) =>
        _Quarl_GetQguiElementInChildren<LevelMgr>(go, extraArgs);

    /// <summary>The first canvas on an object or its ancestors.</summary>
    public static Canvas? Quarl_GetQguiCanvasInParent(object? go) => ObjectOf(go)?.GetInParents<Canvas>();

    /// <summary>The object at a path below an object; nil and an error in the log when there is none.</summary>
    public static SceneObject? Quarl_FindQguiGameObject(object? obj, string? path)
    {
        if (ObjectOf(obj) is not { } go)
            return Missing<SceneObject>("gameobject in Quarl_FindQguiGameObject is null, path:" + path);
        return go.Find(path ?? "") ?? Missing<SceneObject>($"{go.Name}no this sub transform, path:{path}");
    }

    /// <summary>The object at a path below an object, and whether there is one. Nothing is logged.</summary>
    public static SceneObject? Quarl_TryFindQguiGameObject(object? obj, string? path, out bool isFind)
    {
        var child = ObjectOf(obj)?.Find(path ?? "");
        isFind = child is not null;
        return child;
    }

    /// <summary>The first object of a name among an object and all its descendants, depth first.</summary>
    public static SceneObject? Quarl_FindGameObjectInChildrenByName(SceneObject go, string? goName) =>
        go.GetAllInChildren<Transform>(includeInactive: true).Find(child => child.Name == goName)?.SceneObject;

    /// <summary>The parent of an object, or nil.</summary>
    public static SceneObject? Quarl_GetParentGameObject(object? obj) =>
        Checked(obj as SceneObject, "Quarl_GetParentGameObject obj is null or cant as a gameObject")
            ?.Transform.Parent?.SceneObject;

    /// <summary>A table from each active scroll view and horizontal looping list to whether it is enabled.</summary>
    public static LuaTable? GetAllScrollRect(SceneObject? go)
    {
        if (!go.IsAlive() || SkeldManager.GetLuaEnv()?.NewTable() is not { } table)
            return null;

        foreach (var view in go.GetAllInChildren<ScrollView>())
            table.Set(view, view.Enabled);
        foreach (var list in go.GetAllInChildren<WendrowHorizontalRect>())
            table.Set(list, list.Enabled);
        return table;
    }

    internal static T? _Quarl_GetQguiElement<T>(object? target, string? path, params object?[] extraArgs)
        where T : class
    {
        if (ObjectOf(target) is not { } go)
            return Missing<T>(
                $"GameObject in _Quarl_GetQguiElement<{typeof(T).Name}> is null, please check!,path:{path}");
        if (string.IsNullOrEmpty(path))
            return go.Get<T>();

        var child = go.Find(path);
        var element = child?.Get<T>();
        if (element is not null || IsQuiet(extraArgs))
            return element;
        if (child is null)
        {
            return Missing<T>(
                $"{go.Name} sub transform in _Quarl_GetQguiElement is null, please check your qgui in path:{path}");
        }

        Log.Error($"!!! _Quarl_GetQguiElement go: {go.Name}, path: {path}, type: {typeof(T).Name} not found");
        return null;
    }

    internal static T? _Quarl_GetQguiElementInChildren<T>(object? target, params object?[] extraArgs)
        where T : class
    {
        if (ObjectOf(target) is not { } go)
            return Missing<T>($"GameObject in _Quarl_GetQguiElement<{typeof(T).Name}> is null, please check!");

        var element = go.GetInChildren<T>();
        return element is not null || IsQuiet(extraArgs)
            ? element
            : Missing<T>($"{go.Name} sub transform in _Quarl_GetQguiElementInChildren is null, please check");
    }

    /// <summary>The nearest component above an object; its own do not count.</summary>
    internal static T? GetComponentFromParent<T>(SceneMember go)
        where T : class => go.Transform.Parent?.GetInParents<T>();

    private static T? _Quarl_AddQguiElement<T>(SceneObject? go)
        where T : Component =>
        Checked(go, $"GameObject in _Quarl_AddQguiElement<{typeof(T).Name}> is null, please check!")?.Add<T>();

    private static bool IsQuiet(object?[]? extraArgs) => extraArgs is [false, ..];

    /// <summary>The live object that a script's value is, or is a component of. Any other value is none.</summary>
    private static SceneObject? ObjectOf(object? target) => (target as SceneMember).OrNull()?.SceneObject;

    /// <summary>The live component that a script's value is, or that it has if it is an object.</summary>
    private static T? ElementOf<T>(object? target)
        where T : Component => (target is SceneObject go ? go.OrNull()?.Get<T>() : target as T).OrNull();

    /// <summary>The target if it is alive; otherwise null, after logging the complaint.</summary>
    private static T? Checked<T>(T? target, string complaint)
        where T : HostObject => target.OrNull() ?? Missing<T>(complaint);

    private static T? Missing<T>(string complaint)
        where T : class
    {
        Debugger.LogError(complaint);
        return null;
    }
}
