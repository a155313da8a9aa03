namespace Tilv;

/// <summary>The weak table in which scripts may keep UI objects under reference numbers.</summary>
public static class UIBinding
{
    private static int g_nRef = 1;

    /// <summary>Makes the global table <c>__g_QguiBindingRegTable__</c>, which holds its values weakly.</summary>
    public static void InitBindingRegTable() =>
        SkeldManager.GetLuaEnv()?.DoString("__g_QguiBindingRegTable__ = setmetatable({}, { __mode = 'v' })");

    /// <summary>The next reference number, from 1. The argument is not used.</summary>
    public static int GenRef(int nStkIdx = 0) => g_nRef++;

    /// <summary>Does nothing: the table lets go of its values by itself.</summary>
    public static void UnRef(int nRef) { }

    /// <summary>Does nothing: scripts read the table themselves.</summary>
    public static void GetValueByRef(int nRef) { }
}
