using System.Collections;
using System.Text.Json.Nodes;

namespace Tilv;

/// <summary>Finds the player's country, once for each installation.</summary>
public sealed class IPCountryServiceMgr
{
    private const int RETRY_TIME = 3;
    private const float TIME_OUT = 10;

    private static readonly OverrideSlots s_Slots = new();
    private static IPCountryServiceMgr? s_Instance;

    private readonly CountrySettings m_Settings = Settings.Section<CountrySettings>("country");
    private string m_UserCountryCode = "";
    private float m_GeoIPRequestTime;
    private bool m_Complete;
    private HostTask? m_IPCountryCo;

    private IPCountryServiceMgr() => s_Slots.Find()?.Call(this);

    /// <summary>The one lookup.</summary>
    public static IPCountryServiceMgr Instance =>
        s_Slots.Find() is { } script ? script.Call<IPCountryServiceMgr>()! : s_Instance ??= new();

    private static LocalData? StoredRecord => PatchMgr.Inst.GetLocalData();

    private string GEO_URL_Format => m_Settings.Origin.TrimEnd('/') + "/v1/ipinfo?t={0}&token={1}";

    private string TOKEN_SALT => m_Settings.Salt;

    /// <summary>Starts the lookup.</summary>
    public void StartLoadIPInfo()
    {
        if (s_Slots.Find()?.Call(this) is null)
            m_IPCountryCo = CoroutineStarter.Instance!.StartTask(LoadCountryCodeWithRetry());
    }

    /// <summary>Makes a wait ready once the lookup has ended.</summary>
    public void WaitForFinish(CommonWait wait)
    {
        if (s_Slots.Find()?.Call(this, wait) is null)
            CoroutineStarter.Instance!.StartTask(Watch());

        IEnumerator Watch()
        {
            yield return m_IPCountryCo;
            wait.Ready = true;
        }
    }

    /// <summary>The country's two letters, or "US" when none was found.</summary>
    public string GetCountryCode()
    {
        if (s_Slots.Find() is { } script)
            return script.Call<string>(this)!;
        if (m_UserCountryCode != "")
            return m_UserCountryCode;
        Debugger.Log("!!! return default GetCountryCode US");
        return "US";
    }

    /// <summary>The seconds spent waiting for the service.</summary>
    public float GetGeoIPRequestTime() => s_Slots.Find() is { } script ? script.Call<float>(this) : m_GeoIPRequestTime;

    private IEnumerator LoadCountryCodeWithRetry()
    {
        if (s_Slots.Find() is { } script)
        {
            yield return script.Call<object>(this);
            yield break;
        }
        if (IsLocalDataValid(out string saved))
        {
            m_UserCountryCode = saved;
            Debugger.LogFormat("!!! LoadCountryCodeWithRetry load Saved CountryCode: {0}", saved);
            yield break;
        }

        int tries = 0;
        do
            yield return LoadIPInfo();
        while (++tries < RETRY_TIME && !m_Complete);
        Debugger.LogFormat(
            "!!! LoadCountryCodeWithRetry CountryCode: {0}, requestTime = {1}, tryTime: {2}",
            m_UserCountryCode, m_GeoIPRequestTime, tries);
    }

    private IEnumerator LoadIPInfo()
    {
        if (s_Slots.Find() is { } script)
        {
            yield return script.Call<object>(this);
            yield break;
        }

        TimeTracker.Instance.TraceEvent("LoadIPInfo begin");
        using var request = WebRequest.Get(GetGeoIPURL());

        // The reply is a line of JSON; a service that never ends it must not fill the memory in the ten seconds.
        request.MaxBodySize = 1 << 20;
        request.Send();
        while (!request.IsDone && (m_GeoIPRequestTime += Time.Delta) <= TIME_OUT)
            yield return null;

        if (request.IsDone)
            ReadReply(request);
        else
            (m_UserCountryCode, m_Complete) = ("", true);
        SaveCountryToLocalData();
        TimeTracker.Instance.TraceEvent("LoadIPInfo end");
    }

    private void ReadReply(WebRequest request)
    {
        try
        {
            SetupSuccessGeoIP(request);
            m_Complete = m_UserCountryCode != "";
        }
        catch (Exception error)
        {
            Debugger.LogException(error);
        }
    }

    private bool IsLocalDataValid(out string code)
    {
        if (s_Slots.Find() is { } script)
            return script.As<SavedCodeReader>()(this, out code);
        code = StoredRecord?.CountryCode ?? "";
        return code != "";
    }

    private void SaveCountryToLocalData()
    {
        if (s_Slots.Find()?.Call(this) is null && m_UserCountryCode != "")
            StoredRecord?.CountryCode = m_UserCountryCode;
    }

    private string GetGeoIPURL()
    {
        if (s_Slots.Find() is { } script)
            return script.Call<string>(this)!;
        long now = GetUnixSeconds();
        return string.Format(GEO_URL_Format, now, Utilities.GetStringMD5(now + TOKEN_SALT)).MakeTimestampURL();
    }

    private long GetUnixSeconds() =>
        s_Slots.Find() is { } script ? script.Call<long>(this) : Utility.TotalSeconds(Time.UtcNow);

    private void SetupSuccessGeoIP(WebRequest request)
    {
        if (s_Slots.Find()?.Call(this, request) is not null || !HTTPHelper.Succeeded(request))
            return;
        if (JsonNode.Parse(request.Text) is not JsonObject reply
            || reply["status"] is not JsonValue field
            || !field.TryGetValue(out int status))
        {
            throw new InvalidDataException("The country service's reply has no whole number as its status.");
        }
        if (status == 200)
            SetupUserCountryCode(reply);
    }

    private void SetupUserCountryCode(JsonObject reply)
    {
        if (s_Slots.Find()?.Call(this, reply.ToJsonString()) is not null)
            return;
        if (!reply.TryGetPropertyValue("data", out var data))
            throw new InvalidDataException("The country service's reply has no data.");
        m_UserCountryCode =
            data is JsonArray and [JsonValue first, _] && first.TryGetValue(out string? code) ? code : "";
    }

    private delegate bool SavedCodeReader(IPCountryServiceMgr self, out string code);

    private sealed record CountrySettings
    {
        public string Origin { get; init; } = "";

        public string Salt { get; init; } = "";
    }
}
