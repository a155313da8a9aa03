/*
 * Opens the script bundle, runs the scripts' StartUp and flips their network log switch on a key
 * release.
 */
namespace Tilv;

public sealed partial class GameMain
{
    private const string NetLogSwitch = "g_ShowNetLog";

    /// <summary>Opens the script bundle, without which no script can be read.</summary>
    internal void LoadLuaAsset()
    {
        Debugger.LogOutput("Begin LoadLuaAsset ");
        StaticLuaCallbacks.mLuaBundle = CBundleMgr.Inst.SyncLoad(ContentLayout.ScriptBundle);
        if (StaticLuaCallbacks.mLuaBundle is null)
            Debugger.LogError("End LoadLuaAsset failed!!!");
        else
            Debugger.LogOutput("End LoadLuaAsset success!");
    }

    internal void RunLuaScript_LuaStartup()
    {
        Debugger.LogOutput("Begin call startup lua script");
        SkeldManager.CallGlobal("StartUp");
        Debugger.LogOutput("After call startup lua script");
        // Set only once the call has returned; an exception escaping it leaves this false.
        initialize = true;
    }

    private static void ToggleNetLog()
    {
        // Flips only a switch that the scripts have defined, and never creates one.
        if (SkeldManager.GetLuaEnv()?.Globals is not { } globals || !globals.Has(NetLogSwitch))
            return;

        // Anything but true, even a value that is no boolean, becomes true; true becomes false.
        var show = globals.Get<object>(NetLogSwitch) is not true;
        globals.Set(NetLogSwitch, show);
        Debugger.LogOutputFormat("<color=#ffff00>ShowNetLog:{0}</color>", show ? "open" : "close");
    }
}
