using System.Net.Sockets;
using System.Text;
using Dns = System.Net.Dns;

namespace Tilv;

public static partial class Extensions
{
    // Servers of profile pictures sign their addresses, and refuse one with a parameter added.
    private static readonly Lazy<string[]> URL_EXCEPTIONS =
        new(() => Settings.Section<WebSettings>("web").UnstampedPrefixes);

    /// <summary>Whether a finished request has no error text.</summary>
    public static bool IsOK(this WebRequest? request) =>
        s_Slots.Find() is { } script ? script.Call<bool>(request)
        : request is null ? Refused.Answer(false, "no request") : string.IsNullOrEmpty(request.Error);

    /// <summary>The value of an Authorization header for HTTP Basic authentication.</summary>
    public static string WebRequestAuthHeader(string username, string password) =>
        s_Slots.Find() is { } script
            ? script.Call<string>(username, password)!
            : "Basic " + Convert.ToBase64String(Encoding.Latin1.GetBytes($"{username}:{password}"));

    /// <summary>A web address with the time added, so that no cache answers for it. Others are unchanged.</summary>
    public static string MakeTimestampURL(this string url)
    {
        if (s_Slots.Find() is { } script)
            return script.Call<string>(url)!;
        try
        {
            return NeedsTimestamp(url) ? $"{url}{(url.Contains('?') ? '&' : '?')}timestamp={Time.LocalNow.Ticks}" : url;
        }
        catch (Exception error)
        {
            Debugger.LogErrorFormat("MakeTimestampURL ex: {0}", error.Message);
            return url;
        }
    }

    /// <summary>The first IPv4 address of the device's own name, or an empty text.</summary>
    public static string GetLocalIp()
    {
        if (s_Slots.Find() is { } script)
            return script.Call<string>()!;
        try
        {
            return Dns.GetHostAddresses(Dns.GetHostName(), AddressFamily.InterNetwork).FirstOrDefault()?.ToString()
                ?? "";
        }
        catch (SocketException)
        {
            return "";
        }
    }

    private static bool NeedsTimestamp(string url) =>
        (url.StartsWith("http://") || url.StartsWith("https://")) && !URL_EXCEPTIONS.Value.Any(url.StartsWith);

    private sealed record WebSettings
    {
        public string[] UnstampedPrefixes { get; init; } = [];
    }
}
