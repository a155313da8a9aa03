namespace Tilv;

/// <summary>The latest request for a window.</summary>
public sealed class UIWndInfo(int nWidgetId, int nWidgetType, string? szVariableName, int nTblIndex)
{
    /// <summary>The id that the scripts chose.</summary>
    public int m_nWidgetId = nWidgetId;

    /// <summary>The window type.</summary>
    public int m_nWidgetType = nWidgetType;

    /// <summary>The script variable that will hold the window; only echoed back.</summary>
    public string? m_szVariableName = szVariableName;

    /// <summary>An index in a script table; only echoed back.</summary>
    public int m_nTblIndex = nTblIndex;
}
