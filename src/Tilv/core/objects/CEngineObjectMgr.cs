namespace Tilv;

/// <summary>Every live core object, by id.</summary>
public sealed class CEngineObjectMgr
{
    private readonly Dictionary<uint, CCoreObjectClient> m_Objects = [];

    private CEngineObjectMgr() { }

    /// <summary>The one registry.</summary>
    public static CEngineObjectMgr Inst { get; } = new();

    /// <summary>Registers an object. An id that is taken is an error.</summary>
    public void AddObject(CCoreObjectClient? obj)
    {
        if (obj is null)
            Refused.Note("no object");
        else
            m_Objects.Add(obj.ID, obj);
    }

    /// <summary>Unregisters an object.</summary>
    public void DelObject(CCoreObjectClient? obj)
    {
        if (obj is null)
            Refused.Note("no object");
        else
            DelObject(obj.ID);
    }

    /// <summary>Unregisters the object with an id, if there is one.</summary>
    public void DelObject(uint id) => m_Objects.Remove(id);

    /// <summary>The object with an id, or null.</summary>
    public CCoreObjectClient? GetObject(uint id) => m_Objects.GetValueOrDefault(id);

    /// <summary>The object with an id if it is of the given kind, or null.</summary>
    public T? GetObject<T>(uint id) where T : CCoreObjectClient => GetObject(id) as T;

    /// <summary>The registry's own map, not a copy.</summary>
    public Dictionary<uint, CCoreObjectClient> GetAllObjects() => m_Objects;

    /// <summary>Destroys every registered object.</summary>
    public void DestroyAllObjects()
    {
        foreach (var obj in m_Objects.Values.ToArray())
            obj.Destroy();
    }
}
