namespace Tilv;

/// <summary>The scripts' handle on one 3D thing: its placement, its model, and the effects attached to it.</summary>
public partial class CRenderObject : Behaviour
{
    private SceneObject? m_LocalTransform;
    private bool m_visible = true;
    private int m_Layer;

    /// <summary>The id of the core object that owns this; 0 for none.</summary>
    public uint EngineObjectId { get; set; }

    /// <summary>Free text for the scripts' own use.</summary>
    public string? FxSuffix { get; set; } = "";

    /// <summary>The node between this object and its model. Cards have none.</summary>
    public SceneObject? LocalTransform => m_LocalTransform.OrNull();

    /// <summary>Moves this to the origin of another object. Null only resets the placement.</summary>
    public SceneObject? Parent
    {
        set => Attach(Transform, value.OrNull()?.Transform ?? Transform.Parent);
    }

    /// <summary>The local position.</summary>
    public Vector3 Position
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>The local rotation in degrees.</summary>
    public Vector3 Rotation
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    /// <summary>The local scale: set on all axes, read from y.</summary>
    public float Scale
    {
        get => Transform.LocalScale.y;
        set => SetScale(value, value, value);
    }

    /// <summary>Whether the model and its effects are drawn. Hidden objects cannot be picked.</summary>
    public bool Visible
    {
        get => m_visible;
        set
        {
            if (value == m_visible)
                return;
            m_visible = value;
            ApplyVisibility();
        }
    }

    /// <summary>The layer of this object, of its descendants and of any model loaded later.</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            if (value == m_Layer || !Refused.IsLayer(value))
                return;
            m_Layer = value;
            SceneObject.SetLayerRecursively(value);
        }
    }

    /// <summary>Sets the local position.</summary>
    public void SetPosition(float x, float y, float z) => Position = new Vector3(x, y, z);

    /// <summary>Sets the local scale of each axis.</summary>
    public void SetScale(float x, float y, float z) => Transform.LocalScale = new Vector3(x, y, z);

    /// <summary>Moves this under another object, or to the top, without moving it in the world.</summary>
    public void SetParentOnly(SceneObject? parent) => Transform.SetParent(parent.OrNull()?.Transform);

    /// <summary>Whether the object exists and is switched on, whatever its parents are.</summary>
    public bool IsVisible() => SceneObject is { IsDestroyed: false, IsActive: true };

    /// <summary>Switches the object on or off.</summary>
    public void SetNeedRender(bool b) => SceneObject.OrNull()?.SetActive(b);

    /// <summary>Takes back any offset of the model.</summary>
    public void ClearLocalTransform()
    {
        if (LocalTransform is { } node)
            Attach(node.Transform, Transform);
    }

    /// <summary>Sets the model's offset from this object.</summary>
    public void LocalTranslate(float x, float y, float z) =>
        LocalTransform?.Transform.LocalPosition = new Vector3(x, y, z);

    /// <summary>Where the main camera shows this object, or zero without that camera.</summary>
    public Vector3 GetScreenPos() => CMainCamera.Main?.WorldToScreenPoint(Transform.Position) ?? Vector3.Zero;

    /// <summary>Drops the model, the effects and the listeners, and gives the object back to its pool.</summary>
    public void Destroy()
    {
        UnloadMainAndChildren();
        (EngineObjectId, m_Layer, m_visible, onMainLoaded) = (0, 0, true, null);
        GiveBack(SceneObject);
    }

    private static void Attach(Transform child, Transform? parent)
    {
        if (child.Parent != parent)
            child.SetParent(parent, keepWorldPlacement: false);
        (child.LocalPosition, child.LocalRotation, child.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
    }

    private static void GiveBack(SceneObject? instance)
    {
        if (!instance.IsAlive())
            return;
        if (RenderObjectPoolManager.Instance.IsPoolInstance(instance))
            RenderObjectPoolManager.Instance.Despawn(instance);
        else
            CResourceMgr.Inst.Destroy(instance);
    }

    private void ApplyVisibility()
    {
        if (m_Renderers is null)
            return;
        foreach (var renderer in m_Renderers)
            renderer.OrNull()?.Enabled = m_visible;
        foreach (var effect in m_FXTable)
            effect.Visible = m_visible;
    }
}
