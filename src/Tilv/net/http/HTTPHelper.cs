using System.Collections;

namespace Tilv;

/// <summary>Web requests for the scripts. Each is tried once, and succeeds only with status 200.</summary>
public sealed partial class HTTPHelper : Behaviour
{
    internal static LuaFunction? m_ServerListDownloadOk, m_ServerListDownloadFailed;

    private static HostTask? s_ServerListTask;

    /// <summary>Gets a text and calls f(success, text). A time-out of 0 seconds is none.</summary>
    public static void SimpleHttpGet(string url, LuaFunction? f, int timeout = 0) => GetText(url, f, timeout, null);

    /// <summary>Like SimpleHttpGet, but trusts only the QA server's key when the settings name one.</summary>
    public static void QASimpleHttpGet(string url, LuaFunction? f, int timeout = 0) =>
        GetText(url, f, timeout, AcceptAllCertificatesSignedWithASpecificKeyPublicKey.ValidateCertificate);

    /// <summary>Posts a table's named fields as a form and calls f(success, text).</summary>
    public static void SimpleHttpPost(string url, LuaTable? postData, LuaFunction? f)
    {
        var fields =
            from pair in postData?.Pairs<object, object>() ?? []
            where pair.Key is string
            let text = pair.Value switch { true => "true", false => "false", var value => $"{value}" }
            select KeyValuePair.Create((string)pair.Key, text);
        var request = WebRequest.Post(url, WebBody.Form(fields));
        request.MaxBodySize = WebLimits.TextReply;
        Start(FetchText(request, "SimpleHttpPostImpl", url, f));
    }

    /// <summary>Gets a server list for ServerListDownloadOk or ServerListDownloadFailed, one at a time.</summary>
    public static void GetServerlist(string? serverListUrl)
    {
        s_ServerListTask?.Stop();
        s_ServerListTask = null;
        if (string.IsNullOrEmpty(serverListUrl))
            Debugger.LogError("DownloadServerlist Error: serverListUrl is null");
        else
            s_ServerListTask = Start(DownloadServerlist(serverListUrl));
    }

    /// <summary>Gets a file and calls f(success, bytes or nil).</summary>
    public static void DownloadFileFromURL(string url, LuaFunction? f) =>
        Start(DownloadFileFromURLImpl(url, (bytes, success, status, error) =>
        {
            if (!success)
                Debugger.LogError($"DownloadFileFromURL error, code: {status}, url: {url},error: {error}");
            using (f)
                f?.Call(success, bytes);
        }));

    /// <summary>The task that gets a file and calls back with (bytes or null, success, status, error).</summary>
    public static IEnumerator DownloadFileFromURLImpl(string url, Action<byte[]?, bool, long, string?>? callback) =>
        DownloadFile(url, WebLimits.FileDownload, callback);

    /// <summary>The task that gets a picture and calls back with a texture, which the caller owns, or null.</summary>
    public static IEnumerator LoadTextureFromURL(string url, Action<Texture?>? callback)
    {
        using var request = GetUncached(url);
        request.MaxBodySize = WebLimits.Picture;
        yield return request.Send();
        if (!request.IsOK() && !request.IsRefused)
            Log.Warning($"LoadTextureFromURL error, code: {request.Status}, url: {url},error: {Reason(request)}");
        callback?.Invoke(request.IsOK() ? request.DecodePicture() : null);
    }

    internal static IEnumerator DownloadFile(string url, int limit, Action<byte[]?, bool, long, string?>? callback)
    {
        using var request = GetUncached(url);
        request.MaxBodySize = limit;
        yield return request.Send();
        bool success = Succeeded(request);
        callback?.Invoke(success ? request.Bytes : null, success, request.Status, request.Error);
    }

    internal static bool Succeeded(WebRequest request) => request.IsOK() && request.Status == 200;

    // A status other than 200 with no error text of its own, such as a 204, is named by its number.
    private static string Reason(WebRequest request) => request.Error ?? $"the server answered {request.Status}";

    /// <summary>
    /// What a script is given for a failure: the server's own body when it sent one, as with a 404 page, and
    /// otherwise why there is none, so that a refused body or a silent server is not mistaken for an empty answer.
    /// </summary>
    private static string TextOfFailure(WebRequest request) => request.Text is { Length: > 0 } body ? body : Reason(request);

    protected override void OnDestroy()
    {
        m_ServerListDownloadOk?.Dispose();
        m_ServerListDownloadFailed?.Dispose();
        m_ServerListDownloadOk = m_ServerListDownloadFailed = null;
    }

    private static HostTask? Start(IEnumerator task) => GameMain.Inst?.StartTask(task);

    private static WebRequest GetUncached(string? url) => WebRequest.Get(url?.MakeTimestampURL());

    private static void GetText(string url, LuaFunction? f, int timeout, CertificateCheck? check)
    {
        var request = GetUncached(url);
        (request.Timeout, request.CertificateCheck, request.MaxBodySize) = (timeout, check, WebLimits.TextReply);
        Start(FetchText(request, nameof(SimpleHttpGet), url, f));
    }

    private static IEnumerator FetchText(WebRequest request, string operation, string url, LuaFunction? f)
    {
        using (request)
        using (f)
        {
            yield return request.Send();
            yield return null;
            bool success = Succeeded(request);
            if (!success && !request.IsRefused)
                Debugger.LogError($"{operation} error, code: {request.Status}, url: {url},error: {Reason(request)}");
            f?.Call(success, success ? request.Text : TextOfFailure(request));
        }
    }

    private static IEnumerator DownloadServerlist(string url)
    {
        using var request = GetUncached(url);
        request.MaxBodySize = WebLimits.ServerList;
        yield return request.Send();
        yield return null;

        bool succeeded = Succeeded(request);
        string list = succeeded ? request.Text : TextOfFailure(request);
        if (!succeeded)
        {
            Debugger.LogErrorFormat(
                "Error: Server List Request Failed!! ==========\r\nURL: {0}; Code: {1}; Error: {2}",
                url, request.Status, request.Error);
            m_ServerListDownloadFailed?.Call(list);
            yield break;
        }

        // An empty list is logged but still goes to the success handler: the answer arrived whole, and only the
        // scripts know whether they can go on with no servers listed.
        if (list == "")
            Debugger.LogError("DownloadServerlist Error: Server List Download Failed!! ==========");
        m_ServerListDownloadOk?.Call(list);
    }
}
