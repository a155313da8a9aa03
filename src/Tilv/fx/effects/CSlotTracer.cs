namespace Tilv;

/// <summary>Keeps its object on a slot of the effect's render object, or on an end of its link.</summary>
public sealed class CSlotTracer : CEffect
{
    /// <summary>The slot; in a link "SrcSlot" or "DestSlot".</summary>
    public string m_Slot = "";

    /// <summary>Whether it turns with a render object's slot too.</summary>
    public bool m_TraceRotation;

    private CRenderObject? m_RO;
    private CLinkFX? m_LinkFX;

    /// <inheritdoc/>
    public override float Duration => 0;

    /// <inheritdoc/>
    public override void Apply(CBaseFX? fx)
    {
        (m_RO, m_LinkFX) = ((fx as CObjectFX)?.GetRenderObject(), fx as CLinkFX);
        OnLateUpdate();
    }

    /// <inheritdoc/>
    public override void Unload() => (m_RO, m_LinkFX) = (null, null);

    internal static void Follow(Transform follower, Transform slot, bool turns)
    {
        follower.Position = slot.Position;
        if (turns)
            follower.Rotation = slot.Rotation;
    }

    protected override void OnLateUpdate()
    {
        if (m_RO.IsAlive())
            Follow(Transform, m_RO.GetSlotTransform(m_Slot), m_TraceRotation);
        else if (m_LinkFX is { } link && m_Slot is "SrcSlot" or "DestSlot")
            Transform.Position = m_Slot == "SrcSlot" ? link.GetSrcPosition() : link.GetDestPosition();
    }
}

/// <summary>Pairs slot names with the objects that stand for them, for tools and scripts.</summary>
public sealed class CSlotInfo : Behaviour
{
    /// <summary>The slots' names, and those of their objects in the same order.</summary>
    public string[] m_SlotName = [], m_TransformName = [];
}
