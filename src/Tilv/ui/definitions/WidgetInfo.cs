namespace Tilv;

/// <summary>The definition of a window type. Many windows, each with an id of its own, may share one.</summary>
public sealed class WidgetInfo(
    int type, string? path, string? title, bool IsWindow, int xcoord, int ycoord, int sorting,
    bool dontDestory, bool closeWhenAcrossScene)
{
    /// <summary>The window type.</summary>
    public int m_wndtype = type;

    /// <summary>The path of the window's template.</summary>
    public string? m_sPath = path;

    /// <summary>The title, for the scripts' own use.</summary>
    public string? m_sTitle = title;

    /// <summary>Whether this is a full window; the load callback is told.</summary>
    public bool m_bIswindow = IsWindow;

    /// <summary>The x coordinate, for the scripts' own use.</summary>
    public int m_xcoord = xcoord;

    /// <summary>The y coordinate, for the scripts' own use.</summary>
    public int m_ycoord = ycoord;

    /// <summary>By how many steps each load raises the window within its sorting layer.</summary>
    public int m_sortingInLayer = sorting;

    /// <summary>For the scripts' own use.</summary>
    public bool m_DontDestroy = dontDestory;

    /// <summary>For the scripts' own use.</summary>
    public bool m_CloseWhenAcrossScene = closeWhenAcrossScene;
}
