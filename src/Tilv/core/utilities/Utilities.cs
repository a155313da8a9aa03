using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Tilv;

/// <summary>The chosen game server's address, and small helpers for ids, parsing and paths.</summary>
public static partial class Utilities
{
    private const string AppTimeUUIDKey = "KEY_CLIENT_APP_TIME_UUID";
    private const string VontelChannel = "UseVontel";

    /// <summary>The game server's address, as picked by the launcher.</summary>
    public static string ServerIP { get; set; } = "";

    /// <summary>The game server's port, as picked by the launcher.</summary>
    public static int ServerPort { get; set; }

    /// <summary>The game server's host name before it was resolved.</summary>
    public static string ServerHost { get; set; } = "";

    /// <summary>The id of the server group.</summary>
    public static string ServerGroupID { get; set; } = "";

    /// <summary>Logs an error if a singleton's previous instance is still alive.</summary>
    public static void CheckMultipleInst(HostObject? previous)
    {
        if (previous.IsAlive())
        {
            Debugger.LogErrorFormat(
                "Multiple Instance {0} type: {1} found, Please Check", previous.Name, previous.GetType().Name);
        }
    }

    /// <summary>The MD5 of a text in lower-case hexadecimal. Characters outside ASCII count as "?".</summary>
    public static string GetStringMD5(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(text)));

    /// <summary>Creates the directory that would hold a file. A failure is only logged.</summary>
    public static void SafeCreateDirectory(string filePath)
    {
        try
        {
            if (ScriptPath.Writable(filePath, nameof(SafeCreateDirectory)) is { } inside
                && ScriptPath.Writable(Path.GetDirectoryName(inside.Full), nameof(SafeCreateDirectory)) is { } directory)
                ScriptDisk.CreateFolder(directory);
        }
        catch (Exception error)
        {
            Debugger.LogError(error.Message);
        }
    }

    /// <summary>The device's clock in milliseconds since 1970, UTC.</summary>
    public static ulong GetClientUTCTimeMillisecond() =>
        (ulong)Math.Max((Time.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond, 0);

    /// <summary>Whether a text is an IPv4 or IPv6 address.</summary>
    public static bool IsIPValid(string? text) => IPAddress.TryParse(text, out _);

    /// <summary>The integer that a text spells, or 0.</summary>
    public static int TryParseInt(string? text) => int.TryParse(text, out int value) ? value : 0;

    /// <summary>A 64-bit number in decimal, read as unsigned.</summary>
    public static string LongNum2Str(long number) => ((ulong)number).ToString();

    /// <summary>A new random GUID.</summary>
    public static string GetNewGUID() => Guid.NewGuid().ToString();

    /// <summary>A new random id of 32 hexadecimal digits.</summary>
    public static string GetSafeUUID() => GetStringMD5(GetNewGUID() + GetClientUTCTimeMillisecond());

    /// <summary>A random integer from 0 up to but not including the count; 0 when there is none.</summary>
    public static int GetUniformRandomRange(int count) =>
        count <= 0 ? 0 : (GetNewGUID().GetHashCode() & int.MaxValue) % count;

    /// <summary>The id of this installation, made at first use.</summary>
    public static string GetAppTimeUUID()
    {
        string id = Preferences.GetString(AppTimeUUIDKey);
        if (id.Length == 0)
            Preferences.SetString(AppTimeUUIDKey, id = GetSafeUUID());
        return id;
    }

    /// <summary>The directory of the installed, read-only content.</summary>
    public static string GetStreamingAssetsPath() => Application.ContentPath;

    /// <summary>The directory that expansion files are extracted into, or null if the device cannot say.</summary>
    public static string? GetOBBExtractPath()
    {
        try
        {
            return GetStatic<string>("com.morvale.tools.Utility", "GetInternalPath");
        }
        catch (Exception error)
        {
            Debugger.LogException(error);
            return null;
        }
    }

    /// <summary>The directory of the extracted content, or else that of the installed content.</summary>
    public static string GetOBBStreamingAssetsPath() =>
        GetOBBExtractPath() is { Length: > 0 } path ? $"{path}/assets" : GetStreamingAssetsPath();

    /// <summary>The channel that this package was made for.</summary>
    public static string GetPackageChannel() => VontelChannel;

    /// <summary>Whether this package reports to the data-report service.</summary>
    public static bool IsVontel() => GetPackageChannel() == VontelChannel;

    /// <summary>Whether a value is null, or a boxed value that equals its type's default.</summary>
    public static bool IsNullOrDefault<T>(T value) => value is null
        || (!typeof(T).IsValueType && value is ValueType && value.Equals(Activator.CreateInstance(value.GetType())));

    /// <summary>Calls a static Java method and returns its result.</summary>
    public static T GetStatic<T>(string className, string methodName, params object?[] arguments) =>
        JavaBridge.CallStatic<T>(className, methodName, arguments);

    /// <summary>Calls a static Java method and drops its result.</summary>
    public static void CallStatic<T>(string className, string methodName, params object?[] arguments) =>
        GetStatic<T>(className, methodName, arguments);
}
