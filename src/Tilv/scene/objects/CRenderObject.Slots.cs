namespace Tilv;

public partial class CRenderObject
{
    private const string RootSlot = "__root__";

    private static readonly string[] s_RootSkeleton = ["Bip001", "Bip01", "Bone01", "Bone_01", "HBip02"];
    private static readonly string[] s_WaistSkeleton =
        ["Bip001 Spine2", "Bip001 Spine1", "Bip01 Spine1", "Bone01", "Bone_01"];
    private static readonly string[] s_Head = ["Bip001 Head", "Bip01 Head"];
    private static readonly string[] s_LeftHand = ["Bip001 L Hand", "Bip01 L Hand"];
    private static readonly string[] s_RightHand = ["Bip001 R Hand", "Bip01 R Hand"];

    // Rigs name their bones differently. An alias stands for the first of its bones that the model has.
    private static readonly (string Alias, string[] Bones)[] s_Aliases =
    [
        (RootSlot, s_RootSkeleton), ("Center", s_RootSkeleton), ("center", s_RootSkeleton),
        ("__waist__", s_WaistSkeleton), ("head", s_Head), ("weapon01", s_RightHand), ("weapon02", s_LeftHand),
    ];

    private readonly Dictionary<string, Transform> m_TransformDict = [];
    private readonly Dictionary<string, string> m_SlotAlias = [];

    /// <summary>The model's bone of a name or an alias, or else this object's own transform.</summary>
    public Transform GetSlotTransform(string? slot) =>
        slot is not null && m_TransformDict.TryGetValue(m_SlotAlias.GetValueOrDefault(slot, slot), out var bone)
            ? bone
            : Transform;

    /// <summary>A slot's position in the world.</summary>
    public Vector3 GetSlotPosition(string? slot) => GetSlotTransform(slot).Position;

    /// <summary>A slot's rotation in the world.</summary>
    public Quaternion GetSlotRotation(string? slot) => GetSlotTransform(slot).Rotation;

    /// <summary>The root bone's local position, or this object's when there is no such bone.</summary>
    public Vector3 GetAniRootPosition() => GetSlotTransform(RootSlot).LocalPosition;

    private void IndexSlots(SceneObject model)
    {
        m_TransformDict.Clear();
        foreach (var bone in model.GetAllInChildren<Transform>(includeInactive: true))
            m_TransformDict[bone.Name] = bone;

        m_SlotAlias.Clear();
        foreach (var (alias, bones) in s_Aliases)
        {
            if (Array.Find(bones, m_TransformDict.ContainsKey) is { } bone)
                m_SlotAlias[alias] = bone;
        }
    }
}
