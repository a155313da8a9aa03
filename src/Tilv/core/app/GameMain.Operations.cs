namespace Tilv;

public sealed partial class GameMain
{
    private ulong m_ulClientMainPlayerId;

    /// <summary>The main player's id; 0 until the scripts set it.</summary>
    public ulong ClientMainPlayerId
    {
        get => Inst?.m_ulClientMainPlayerId ?? 0;
        set => Inst?.m_ulClientMainPlayerId = value;
    }

    /// <summary>The engine layer's version; -1 in a development build.</summary>
    public int EngineVersion => ParseVersion(CClientVersion.g_VersionInfo);

    /// <summary>The content's game version; -1 in a development build.</summary>
    public int GameVersion => SplitVersion(ContentVersion).Game;

    /// <summary>The content's patch version; -1 in a development build.</summary>
    public int PatchVersion => SplitVersion(ContentVersion).Patch;

    private static string? ContentVersion => PatchMgr.Inst.GameVersion;

    /// <summary>The engine layer's version; -1 in a development build.</summary>
    public static int GetAppEngineVersion() => Inst!.EngineVersion;

    /// <summary>The content's game version; -1 in a development build.</summary>
    public static int GetAppGameVersion() => Inst!.GameVersion;

    /// <summary>The content's patch version; -1 in a development build.</summary>
    public static int GetAppPatchVersion() => Inst!.PatchVersion;

    /// <summary>The digest of the RPC protocol list that this build was made with.</summary>
    public static string GetAppRPCProListVersion() => CClientVersion.g_RPCProListVersionInfo;

    /// <summary>Blocks the game for a time given in units of 100 nanoseconds. Returns 0.</summary>
    public static int Sleep_lua(int time)
    {
        // A time of minus one millisecond would mean for ever.
        Thread.Sleep(TimeSpan.FromTicks(Math.Max(time, 0)));
        return 0;
    }

    /// <summary>The server's time, to the nearest second.</summary>
    public static uint g_App_GetGlobalTime() => (uint)(CAppClient.ServerTime / 1000.0 + 0.5);

    /// <summary>Synchronises with the server's time, given in milliseconds.</summary>
    public static void g_App_SetGlobalTime(ulong milliseconds) => CAppClient.ServerTime = milliseconds;

    /// <summary>The server's time at the last synchronisation, in whole seconds.</summary>
    public static uint g_App_GetLastSyncServerTime() => (uint)(CAppClient.GetLastSyncServerTime() / 1000);

    /// <summary>The device's clock in milliseconds since 1970, UTC.</summary>
    public static double g_App_GetClientUTCTimeMillisecond() => CAppClient.GetClientUTCTimeMillisecond();

    /// <summary>The server's time in milliseconds.</summary>
    public static double g_App_GetServerTimeMillisecond() => CAppClient.ServerTime;

    /// <summary>Reads a design cell: a number for type 0, otherwise a text. A missing table or row gives 0.</summary>
    public static object? bdd_read(string tblName, long nInTblId, int offset, int type) =>
        CBinDesignDataLoader.ReadData(tblName, nInTblId, offset, type);

    /// <summary>The code of the country that the player connects from.</summary>
    public string GetCountryCode() => IPCountryServiceMgr.Instance.GetCountryCode();

    /// <summary>How many seconds the country lookup took.</summary>
    public float GetGeoIPRequestTime() => IPCountryServiceMgr.Instance.GetGeoIPRequestTime();

    /// <summary>Sets the tip that loading screens show.</summary>
    public static void SetLoadingWndTip(string tip) => CLoadingWnd.Tip = tip;

    /// <summary>Chooses the picture of the next loading screen.</summary>
    public static void SetLoadingWndBackground(int index) => CLoadingWnd.BackgroundIndex = index;

    /// <summary>Writes a line that always appears in the log.</summary>
    public static void QuarlLogOutput(string text) => Debugger.LogOutput(text);

    /// <summary>What a crash report carries: the recent log lines and the Lua stack, with no secret in them.</summary>
    public static string _UnHandleExceptionCallback(object? sender) =>
        Secrets.Redact($"{Debugger.GetLogContext()}\n{SkeldManager.PrintLuaStack(false)}");

    /// <summary>Reads a text such as "12p3". A part that is missing or no number gives -1.</summary>
    internal static (int Game, int Patch) SplitVersion(string? text) =>
        text?.Split('p', 2) is [{ Length: > 0 } game, var patch] ? (ParseVersion(game), ParseVersion(patch)) : (-1, -1);

    private static int ParseVersion(string text) => int.TryParse(text, out int version) ? version : -1;
}
