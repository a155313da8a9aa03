namespace Tilv;

/// <summary>Posts the client's player events. A failure is logged, and never reaches the caller.</summary>
public sealed class EventPostManager
{
    private EventPostManager() => APP_START_TIME_STAMP = Utilities.GetClientUTCTimeMillisecond();

    /// <summary>The one instance.</summary>
    public static EventPostManager Inst => field ??= new EventPostManager();

    /// <summary>When the instance was made, in milliseconds since 1970.</summary>
    public static ulong APP_START_TIME_STAMP { get; private set; }

    /// <summary>Adds the version, device, role and times to a body, and posts it.</summary>
    public void RequestWriteClientPlayerEventForOstrel(string eventName, Dictionary<string, object?>? bodyDic = null) =>
        Log.Guard(() => Post(eventName, bodyDic ?? []));

    /// <summary>Posts the text-keyed entries of a table, or none of them if the length is not above 0.</summary>
    public void RequestWriteClientPlayerEventForLua(string eventName, LuaTable? bodyInfo, int bodyLength) =>
        Log.Guard(() => Post(eventName, bodyInfo is not null && bodyLength > 0 ? BodyOf(bodyInfo) : []));

    internal static string RoleId() => SkeldManager.notifyCallback?.GameMain_GetMainPlayerId?.Invoke() ?? "";

    private static Dictionary<string, object?> BodyOf(LuaTable table) =>
        table.Pairs<object, object?>()
            .Where(entry => entry.Key is string)
            .ToDictionary(entry => (string)entry.Key, entry => entry.Value);

    private static void Post(string eventName, Dictionary<string, object?> body)
    {
        string roleId = "";
        Log.Guard(() => roleId = RoleId());

        body["VersionName"] = Extensions.GetVersionName();
        body["UUID"] = CAppClient.LoadUUIDFromLocal();
        body["_roleId"] = roleId;
        // The device's clock may have been put back meanwhile.
        body["AppRunTime"] =
            Math.Max(Utilities.GetClientUTCTimeMillisecond(), APP_START_TIME_STAMP) - APP_START_TIME_STAMP;
        body["RequestServerTime"] = GameMain.g_App_GetGlobalTime();
        body["eventName"] = eventName;
        CAppClient.PostHovalVontel("PlayFab", body);
    }
}
