namespace Tilv;

/// <summary>The definition of a component type, for the scripts' own use.</summary>
public sealed class ComponentInfo
{
    /// <summary>The component type.</summary>
    public int m_CompType;

    /// <summary>The path of the component's template.</summary>
    public string? m_ResPath;
}
