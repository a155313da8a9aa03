namespace Tilv;

/// <summary>The scripts' definitions of their window types.</summary>
public static class UIDefine
{
    /// <summary>The window definitions, by type.</summary>
    public static readonly Dictionary<int, WidgetInfo> DicWndDefine = [];

    /// <summary>The component definitions, by type, for the scripts' own use.</summary>
    public static readonly Dictionary<int, ComponentInfo> DicCompDefine = [];

    /// <summary>Defines a window type, replacing an earlier definition. The result is always 0.</summary>
    public static int GenerateUIData(
        int id, string? path, string? title, bool IsWindow, int xcoord, int ycoord, int sorting)
    {
        DicWndDefine[id] = new WidgetInfo(id, path, title, IsWindow, xcoord, ycoord, sorting, false, false);
        return 0;
    }

    /// <summary>The definition of a type, or nil. The lowest 32-bit integer stands for no type.</summary>
    public static WidgetInfo? GetUIData(int id) => id == int.MinValue ? null : GetHWndInfo(id);

    /// <summary>Changes the coordinates of a type that is defined.</summary>
    public static void UpdateUIDataCoord(int id, int xcoord, int ycoord)
    {
        if (GetHWndInfo(id) is { } info)
            (info.m_xcoord, info.m_ycoord) = (xcoord, ycoord);
    }

    /// <summary>The definition of a type, or nil.</summary>
    public static WidgetInfo? GetHWndInfo(int type) => DicWndDefine.GetValueOrDefault(type);

    /// <summary>The template path of a type, or nil.</summary>
    public static string? GetHWndPath(int id) => GetHWndInfo(id)?.m_sPath;
}
