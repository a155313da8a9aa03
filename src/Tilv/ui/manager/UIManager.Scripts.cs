/*
 * Holds the Lua functions that the manager calls, fetched by name in RegLuaGlobalFunctions and
 * disposed in ReleaseScriptFunctions. Before the first fetch, after the release, or when a global
 * is missing, a field is null and its ?.Call does nothing. Window and component loads report their
 * outcome through the Ok and Fail pairs.
 */
namespace Tilv;

// The script globals through which the UI calls back. Any of them may be missing.
public sealed partial class UIManager
{
    private LuaFunction? m_loadWidgetOk;
    /// <summary>
    /// Gets the arguments of the success call without the view, and with false where that one
    /// passes m_bIswindow.
    /// </summary>
    private LuaFunction? m_loadWidgetFail;
    /// <summary>
    /// Serves both ShowUI and CloseUI: its second argument is true to show, false to close.
    /// </summary>
    private LuaFunction? m_ShowWndById;
    private LuaFunction? m_ShowSimpleMessage;
    private LuaFunction? m_SendVoiceMsg;
    private LuaFunction? m_RequestBroadcastTranslationResult;
    private LuaFunction? m_UpdateRecordPermission;
    private LuaFunction? m_Traceback;
    private LuaFunction? m_loadCompOk;
    private LuaFunction? m_loadCompFail;

    /// <summary>Asks the scripts to show a window.</summary>
    public void ShowUI(int wndId) => m_ShowWndById?.Call(wndId, true);

    /// <summary>Asks the scripts to close a window.</summary>
    public void CloseUI(int wndId) => m_ShowWndById?.Call(wndId, false);

    /// <summary>Fetches the globals, once the main script has defined them.</summary>
    internal static void RegLuaGlobalFunctions(LuaEnv luaEnv)
    {
        LuaFunction? Global(string name) => luaEnv.Globals.Get<LuaFunction>(name);

        // Set before the check for a manager: these two live on HTTPHelper, so they are stored
        // even when no manager exists.
        HTTPHelper.m_ServerListDownloadOk = Global("ServerListDownloadOk");
        HTTPHelper.m_ServerListDownloadFailed = Global("ServerListDownloadFailed");
        if (instance is not { } manager)
            return;

        manager.m_loadWidgetOk = Global("LoadWidgetOkCallback");
        manager.m_loadWidgetFail = Global("LoadWidgetFailCallback");
        manager.m_ShowWndById = Global("ShowWndCallFromOstrel");
        manager.m_ShowSimpleMessage = Global("ShowSimpleMessageFromOstrel");
        manager.m_SendVoiceMsg = Global("SendVoiceMessageFromOstrel");
        manager.m_RequestBroadcastTranslationResult = Global("RequestBroadcastTranslationFromOstrel");
        manager.m_UpdateRecordPermission = Global("UpdateRecordPermissionState");
        manager.m_Traceback = Global("traceback");
        manager.m_loadCompOk = Global("LoadCompOkCallback");
        manager.m_loadCompFail = Global("LoadCompFailCallback");
    }

    private void ReleaseScriptFunctions()
    {
        Release(ref m_loadWidgetOk);
        Release(ref m_loadWidgetFail);
        Release(ref m_ShowWndById);
        Release(ref m_ShowSimpleMessage);
        Release(ref m_SendVoiceMsg);
        Release(ref m_RequestBroadcastTranslationResult);
        Release(ref m_UpdateRecordPermission);
        Release(ref m_Traceback);
        Release(ref m_loadCompOk);
        Release(ref m_loadCompFail);

        // Takes the field by ref to null it, so a later ?.Call is skipped instead of reaching a
        // disposed function, and a second release does nothing.
        static void Release(ref LuaFunction? function)
        {
            function?.Dispose();
            function = null;
        }
    }
}
