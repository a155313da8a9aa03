namespace Tilv;

/// <summary>The bone names of a skinned part of a model, carried for the scripts.</summary>
public sealed class CBoneInfo : Component
{
    /// <summary>The name of the part's root bone.</summary>
    public string m_RootBoneName = "";

    /// <summary>The names of the part's bones.</summary>
    public string[] m_BoneNames = [];
}
