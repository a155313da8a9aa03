namespace Tilv;

public sealed partial class CAppClient
{
    private static ulong m_LastSyncServerTime, m_LastSyncClientTime, m_LastReturnedServerTime;
    private static uint m_FirstInstallTime, m_FirstActiveTime, m_AppLaunchTime;
    private static bool m_IsSendVontelInstallLog, m_IsSendVontelActiveLog;

    /// <summary>
    /// The server's time in milliseconds, which never runs backwards between synchronisations. Until set, the device's.
    /// </summary>
    public static ulong ServerTime
    {
        get
        {
            ulong now = GetClientUTCTimeMillisecond();
            if (m_LastSyncServerTime == 0)
                return now;

            // Signed and wide, because the device's clock may have been set back by any amount.
            var estimate = m_LastSyncServerTime + ((Int128)now - m_LastSyncClientTime);
            return m_LastReturnedServerTime = Math.Max(ulong.CreateSaturating(estimate), m_LastReturnedServerTime);
        }
        set
        {
            // A synchronisation is the server's word, even when it is earlier than a time already handed out: holding
            // on to the highest would keep one wrong sync for the rest of the run.
            m_LastSyncServerTime = value;
            m_LastSyncClientTime = GetClientUTCTimeMillisecond();
            m_LastReturnedServerTime = 0;
        }
    }

    /// <summary>The server's time at the last synchronisation, in milliseconds.</summary>
    public static ulong GetLastSyncServerTime() => m_LastSyncServerTime;

    /// <summary>The device's clock in milliseconds since 1970, UTC.</summary>
    public static ulong GetClientUTCTimeMillisecond() => Utilities.GetClientUTCTimeMillisecond();

    /// <summary>The Unix time of a local date and time; 0 for one before 1970.</summary>
    public static uint ConvertToTimestamp(DateTime time) =>
        uint.CreateSaturating(Utility.TotalSeconds(time.ToUniversalTime()));

    /// <summary>The Unix time of a date and time in UTC.</summary>
    public static uint LoadUTCToLocalTimeStamp(
        int year, int month, int day, int hour, int min, int sec, int millisec)
    {
        try
        {
            return ConvertToTimestamp(new DateTime(year, month, day, hour, min, sec, millisec, DateTimeKind.Utc));
        }
        catch (ArgumentOutOfRangeException)
        {
            return Refused.Answer(0u, $"{year}-{month}-{day} {hour}:{min}:{sec}.{millisec} is no time");
        }
    }

    /// <summary>The Unix time of the first activation.</summary>
    public static uint LoadStartActivateTime() => m_FirstActiveTime;

    /// <summary>The Unix time at which this run started.</summary>
    public static uint LoadLaunchTime() => m_AppLaunchTime;

    /// <summary>The Unix time of the first run.</summary>
    public static uint LoadFirstInstallTime() => m_FirstInstallTime;

    /// <summary>Whether this is the first run since installation.</summary>
    public static bool LoadIsSendVontelInstallLog() => m_IsSendVontelInstallLog;

    /// <summary>Whether this run is the first activation.</summary>
    public static bool LoadIsSendVontelActiveLog() => m_IsSendVontelActiveLog;

    /// <summary>The Unix time at which this run's update began.</summary>
    public static uint LoadStartUpdateTime() => PatchMgr.Inst.GetStartUpdateTime();

    /// <summary>The outcome of this run's update.</summary>
    public static int LoadUpdateState() => PatchMgr.Inst.GetUpdateState();

    /// <summary>The Unix time at which this run's update ended.</summary>
    public static uint LoadEndUpdateTime() => PatchMgr.Inst.GetEndUpdateTime();

    /// <summary>How long this run's update took.</summary>
    public static uint LoadUpdateUseTime() => PatchMgr.Inst.GetUpdateUseTime();

    private void StampTimes()
    {
        m_AppLaunchTime = ConvertToTimestamp(Time.UtcNow);
        m_IsSendVontelActiveLog = m_LocalData.ActiveTime == 0;
        m_IsSendVontelInstallLog = m_LocalData.InstallTime == 0;
        if (m_IsSendVontelActiveLog)
            m_LocalData.ActiveTime = m_AppLaunchTime;
        if (m_IsSendVontelInstallLog)
            m_LocalData.InstallTime = m_AppLaunchTime;
        m_FirstActiveTime = m_LocalData.ActiveTime;
        m_FirstInstallTime = m_LocalData.InstallTime;
    }
}
