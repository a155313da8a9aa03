namespace Tilv;

/// <summary>The iOS counterpart of <see cref="AppDumpAndroid"/>, which has no SDK behind it.</summary>
public sealed class AppDumpIOS : Behaviour
{
    /// <summary>The one instance, made at first use.</summary>
    public static AppDumpIOS Instance => field = Lasting.OrNew(field);

    /// <summary>Does nothing.</summary>
    public void Initialize(string? projectCode, string? appKey, string? engineVer, string? resVer, string? branch) { }

    /// <summary>Does nothing.</summary>
    public void SetInfo(string? info) { }

    /// <summary>Does nothing.</summary>
    public void SetRuntimeData(string? userName, string? serverName, string? uid) { }

    /// <summary>Does nothing.</summary>
    public void PostUserInfo(string? uid, string? accountName, string? userName, string? serverName) { }

    /// <summary>Does nothing.</summary>
    public void ReportLuaException(string? stackTrace) { }

    /// <summary>Does nothing.</summary>
    public void ReportOstrelException(string? stackTrace) { }

    /// <summary>Does nothing.</summary>
    public void HandleException(string? message, string? stackTrace) { }
}
