namespace Tilv;

/// <summary>A stored timeline with its objects named by path, so that it fits any copy of its template.</summary>
public sealed class TimelineScriptObject : DataAsset
{
    private const string NoObject = "-";

    /// <summary>The objects that the animation tracks animate.</summary>
    public Refs[] m_ObjLst = [];

    /// <summary>The objects that the clips refer to.</summary>
    public ExposedRef[] m_ExpLst = [];

    /// <summary>The timeline.</summary>
    public Timeline? m_Playable;

    /// <summary>What the director does at the end.</summary>
    public PlayWrap m_WrapMode;

    /// <summary>The path from a root to a node: empty for the root itself, and "-" for no node.</summary>
    public static string GetNodePath(SceneObject? root, SceneObject? node) =>
        !node.IsAlive() ? NoObject
        : node == root ? ""
        : node.Transform.Parent?.SceneObject is { } parent && parent != root
            ? $"{GetNodePath(root, parent)}/{node.Name}"
        : node.Name;

    /// <summary>Gives the timeline and its objects to an object's director, without playing it.</summary>
    public void Restore(SceneObject? obj)
    {
        if (obj.OrNull()?.Get<Director>() is not { } director)
            return;

        (director.Timeline, director.Wrap) = (m_Playable, m_WrapMode);
        foreach (var binding in m_ObjLst)
            Attach(director, binding.Key, binding.NodePath, director.SetBinding);
        foreach (var reference in m_ExpLst)
            Attach(director, reference.Name, reference.NodePath, director.SetReference);
    }

    /// <summary>Restores onto an object, adding a director if need be, and plays.</summary>
    public void RestoreForEditor(SceneObject? obj)
    {
        var director = obj.OrNull()?.GetOrAdd<Director>();
        Restore(obj);
        director?.Play();
    }

    private static void Attach(Director director, string name, string path, Action<string, SceneObject?> set)
    {
        if (path != NoObject && director.Find(path) is { } node)
            set(name, node.GetOrAdd<Animator>().SceneObject);
    }

    /// <summary>The key of some animation tracks, and the path of their object.</summary>
    public sealed class Refs
    {
        public string Key = "";
        public string NodePath = NoObject;
    }

    /// <summary>The name by which clips refer to an object, and its path.</summary>
    public sealed class ExposedRef
    {
        public string Name = "";
        public string NodePath = NoObject;
    }
}
