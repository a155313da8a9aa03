namespace Tilv;

/// <summary>The latest request for a component.</summary>
public sealed class UICompInfo
{
    /// <summary>The id that the scripts chose.</summary>
    public int m_UniqueId;

    /// <summary>The component type; only echoed back.</summary>
    public int m_CompTypeId;

    /// <summary>Where the component is placed.</summary>
    public Transform? m_Parent;
}
