namespace Tilv;

/// <summary>Script operations that belong to no manager.</summary>
public static class RegCommon
{
    /// <summary>Puts a text on the system clipboard. Always gives 0.</summary>
    public static int CopyStringToClipboard(string? text)
    {
        if (text is null)
            Debugger.LogError("CopyStringToClipboard error1!!!!!!!!!!");
        else
            Device.Clipboard = text;
        return 0;
    }

    internal static void RegFunctions(LuaState state)
    {
        state.Register("rpc_create_pack_cclosure", CRPC.l_create_pack_cclosure);
    }
}
