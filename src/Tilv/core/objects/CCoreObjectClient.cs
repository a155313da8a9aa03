namespace Tilv;

/// <summary>A game object with an id, a grid position and a render object that shows it.</summary>
public class CCoreObjectClient
{
    protected CCoreObjectClient(uint id, CPos pos)
    {
        ID = id;
        Pos = pos;
        CEngineObjectMgr.Inst.AddObject(this);
    }

    /// <summary>The id under which it is registered.</summary>
    public uint ID { get; }

    /// <summary>Where it stands.</summary>
    public CPos Pos { get; protected set; }

    /// <summary>What shows it, or null.</summary>
    public CRenderObject? RenderObject { get; protected set; }

    /// <summary>Whether there is any reason not to draw its model.</summary>
    public bool CullModel => m_nCullModelMask != 0;

    /// <summary>One bit for each reason not to draw the model.</summary>
    protected int m_nCullModelMask { get; set; }

    /// <summary>Destroys its render object and leaves the registry.</summary>
    public virtual void Destroy()
    {
        RenderObject?.Destroy();
        RenderObject = null;
        CEngineObjectMgr.Inst.DelObject(this);
    }
}
