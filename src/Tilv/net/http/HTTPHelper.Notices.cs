using System.Collections;
using System.Security.Cryptography;
using System.Text;

namespace Tilv;

public sealed partial class HTTPHelper
{
    /// <summary>The word that stands for this platform in addresses.</summary>
    public static string GetPlatformStr() => "android";

    /// <summary>The task that fetches a notice, in the player's language if it exists in that.</summary>
    public static IEnumerator LoadBulletinInfo(int eType, LoadCompletedHandler? handler, string? urlName = null)
    {
        string? url = FindNoticeURL((BulletinType)eType, urlName)?.Replace("%BUILDTYPEFLAG%", GetPlatformStr());
        if (string.IsNullOrEmpty(url))
        {
            handler?.OnLoadFail?.Invoke($"{eType}---------url is empty");
            yield break;
        }

        var record = CAppClient.Inst!.GetLocalData();
        string stem = url.EndsWith(".txt", StringComparison.Ordinal) ? url[..^".txt".Length] : url;
        string? text = null, failure = null;
        if (eType != (int)BulletinType.ServerTime)
            yield return DownloadFile($"{stem}_{record.Language}.txt", WebLimits.Notice, Take);
        if (text is null)
            yield return DownloadFile(url, WebLimits.Notice, Take);
        if (text is null)
        {
            handler?.OnLoadFail?.Invoke($"{record.Language}-----{url}-----{failure}");
            yield break;
        }

        string digest = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
        bool changed = digest != record.GetBulletinMD5(eType);
        handler?.OnLoadCompleted?.Invoke(text, changed);
        if (changed)
            record.SetBulletinMD5(eType, digest);

        void Take(byte[]? bytes, bool _, long status, string? error) =>
            (text, failure) = (bytes is null ? null : Encoding.UTF8.GetString(bytes), $"{status}:{error}");
    }

    private static string? FindNoticeURL(BulletinType type, string? urlName)
    {
        string? key = type switch
        {
            BulletinType.Login => "publicnotice_url",
            BulletinType.ServerClose => "server_close_notice_url",
            BulletinType.ServerStop => "server_stop_notice_url",
            BulletinType.ServerTime => "server_stop_time_url",
            _ => urlName,
        };
        return string.IsNullOrEmpty(key) ? null : PatchMgr.Inst.GetPublicNoticeURL(false, "backup_" + key, key);
    }
}
