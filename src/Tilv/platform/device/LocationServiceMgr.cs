using System.Collections;

namespace Tilv;

/// <summary>Finds the device's position for the scripts.</summary>
public sealed class LocationServiceMgr : Behaviour
{
    private const int WaitSeconds = 20;
    private const double EarthRadius = 6_371_000;

    /// <summary>The live instance, or null.</summary>
    public static LocationServiceMgr? Inst { get; private set; }

    /// <summary>The longitude of the last fix, in degrees.</summary>
    public float m_Longtitude { get; private set; }

    /// <summary>The latitude of the last fix, in degrees.</summary>
    public float m_Latitude { get; private set; }

    /// <summary>When the last fix was taken, in seconds since 1970.</summary>
    public double m_TimeStamp { get; private set; }

    /// <summary>
    /// Looks for the position. Exactly one result follows, unless the search is stopped or restarted.
    /// </summary>
    public void StartLocationService()
    {
        StopAllTasks();
        StartTask(Acquire());
    }

    /// <summary>Gives up any search, and stops the device's service.</summary>
    public void StopLocationService()
    {
        StopAllTasks();
        Location.Stop();
    }

    /// <summary>The metres between two places given in degrees, over the surface of the Earth.</summary>
    public double CalcDistance(double latA, double lngA, double latB, double lngB)
    {
        var (sinA, cosA) = Math.SinCos(double.DegreesToRadians(latA));
        var (sinB, cosB) = Math.SinCos(double.DegreesToRadians(latB));
        double cosine = cosA * cosB * Math.Cos(double.DegreesToRadians(lngA - lngB)) + sinA * sinB;
        return Math.Acos(Math.Clamp(cosine, -1, 1)) * EarthRadius;
    }

    /// <summary>Calls a static Java method and drops its result.</summary>
    public void CallStaticMethod(string className, string methodName, params object?[]? args) =>
        JavaBridge.CallStatic(className, methodName, args);

    /// <summary>Calls a static Java method and returns its result.</summary>
    public T CallStaticMethod<T>(string className, string methodName, params object?[]? args) =>
        JavaBridge.CallStatic<T>(className, methodName, args);

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
    }

    private static void Finish(bool found) =>
        SkeldManager.notifyCallback?.LocationCallbackHandler_OnUpdateLocationResult?.Invoke(found);

    private static void Fail(string reason)
    {
        Debugger.LogError(reason);
        Finish(false);
    }

    private IEnumerator Acquire()
    {
        if (!Location.IsEnabledByUser || !TryPrompt())
        {
            Finish(false);
            yield break;
        }

        Location.Start();
        int budget = WaitSeconds;
        for (; budget > 0 && Location.Status == LocationStatus.Initializing; budget--)
            yield return Wait.Seconds(1);

        if (budget == 0)
            Fail("LocationServiceMgr: Initializing Timeout! ================");
        else if (Location.Status != LocationStatus.Running)
            Fail("LocationServiceMgr: Unable to determine device location ===============");
        else
            Deliver(Location.LastFix);
    }

    private bool TryPrompt()
    {
        try
        {
            CallStaticMethod("com.morvale.tools.LocationServiceUtils", "CheckAndPromptPermission");
            return true;
        }
        catch (JavaException error)
        {
            Debugger.LogException(error);
            return false;
        }
    }

    private void Deliver(LocationFix fix)
    {
        (m_Latitude, m_Longtitude, m_TimeStamp) = fix;
        SkeldManager.notifyCallback?.LocationCallbackHandler_OnUpdateLocationInfo?.Invoke(
            m_Latitude, m_Longtitude, m_TimeStamp);
        Finish(true);
    }
}
