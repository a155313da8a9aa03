using System.Collections;

namespace Tilv;

public sealed partial class HTTPHelper
{
    /// <summary>The name that the voice-file server knows this client by.</summary>
    public const string PROJECT_CODE = "k9v";

    private const ulong HostsPerUserNumber = 10000;

    /// <summary>The cache directory, with a closing slash.</summary>
    public static string CACHE_DIR => Application.CachePath + "/";

    /// <summary>Where clips from the storage are kept, with a closing slash.</summary>
    public static string VOICE_CACHE_DIR => CACHE_DIR + "voices/";

    /// <summary>The address of the voice-file server.</summary>
    public static string VoicePlatformBaseURL
    {
        get => field ??= Settings.Section<VoiceFileSettings>("voiceFiles").Url;
        set;
    }

    /// <summary>The part of a player id that names the player's host.</summary>
    public static ulong GetHostByPlayerId(ulong playerId) => playerId % HostsPerUserNumber;

    /// <summary>The part of a player id that numbers the player on that host.</summary>
    public static ulong GetUserNumByPlayerId(ulong playerId) => playerId / HostsPerUserNumber;

    /// <summary>Stores a recording, then hands the scripts the chat message that names it.</summary>
    public static void UploadVoice(string filePath, VoiceRecordInfo recordInfo, double timeDuration)
    {
        if (string.IsNullOrEmpty(recordInfo.Identify) || !CVoiceMsg.IsFinite(timeDuration))
            return;
        string clipKey = recordInfo.Identify + Path.GetExtension(filePath);
        AmazonS3Manager.Instance?.PostVoice(filePath, clipKey, (success, key) =>
        {
            LogUpload(success, key);
            OnUploadVoiceFinishCallBack(filePath, recordInfo.channel, recordInfo.Identify, timeDuration, success, key);
        });
    }

    /// <summary>Moves an uploaded recording into the cache and announces it, or deletes one that failed.</summary>
    public static void OnUploadVoiceFinishCallBack(
        string filePath, int channel, string Identify, double timeDuration, bool success, string key)
    {
        // The recording is read and then deleted, so it must be one of the game's own files.
        if (ScriptPath.Removable(filePath, nameof(OnUploadVoiceFinishCallBack)) is { } recording && ScriptDisk.Exists(recording))
        {
            if (success && CacheFiles.Locate(CACHE_DIR, key) is { } cached)
                CacheFiles.Write(cached, () => ScriptDisk.ReadAllBytes(recording));
            CacheFiles.Attempt(() => ScriptDisk.Delete(recording));
        }
        if (!success)
        {
            Debugger.Log("upload error:" + key);
            return;
        }

        Warn($"[OnUploadVoiceFinishCallBack] channel={channel} key={Identify}");
        UIManager.instance?.SendVoiceMsg(channel, CVoiceMsg.Encapsulate(key, timeDuration, "", ""));
    }

    /// <summary>The task that brings a clip to CACHE_DIR + key, and calls back with (success, key).</summary>
    public static IEnumerator DownloadVoice(string? key, ulong playerId, Action<bool, string>? onDownloadFinishCallback)
    {
        if (string.IsNullOrEmpty(key))
            yield break;
        if (CacheFiles.Locate(CACHE_DIR, key) is not { } cached)
        {
            onDownloadFinishCallback?.Invoke(false, key);
            yield break;
        }

        bool success = Disk.Exists(EnginePath.Of(cached));
        string? installed = CResourceMgr.Inst.GetSyncLoadPath("assets/res/syncload/chatbot/" + key);
        if (installed is not null && Disk.Exists(EnginePath.Of(installed)))
            success = success || CacheFiles.Write(cached, () => Disk.ReadAllBytes(EnginePath.Of(installed)));
        else
            yield return RequestVoice(key, playerId, cached, stored => success = stored);

        onDownloadFinishCallback?.Invoke(success, key);
    }

    // The reply goes to disk as it arrives, and the clip is cut from it there: a clip passes through memory whole
    // nowhere on its way.
    private static IEnumerator RequestVoice(string key, ulong playerId, string cached, Action<bool> onStored)
    {
        string reply = AtomicFile.DraftOf($"{cached}.{Guid.NewGuid():N}");
        using var request = GetUncached($"{VoicePlatformBaseURL}/getfile?key={Uri.EscapeDataString(key)}"
            + $"&host={GetHostByPlayerId(playerId)}&usernum={GetUserNumByPlayerId(playerId)}");
        (request.Destination, request.MaxBodySize) = (reply, WebLimits.VoiceClip);
        request.SetHeader("User-Agent", PROJECT_CODE);
        yield return request.Send();
        if (EngineSetting.SafeWWWEnabled)
            yield return null;

        try
        {
            // The first line is the server's verdict; a clip already in the cache stays as it is.
            onStored(request.IsOK() && StartsWithYes(reply) && (Disk.Exists(EnginePath.Of(cached)) || CacheFiles.Attempt(() =>
            {
                using var source = Disk.OpenRead(EnginePath.Of(reply));
                source.Position = Verdict.Length;
                CacheFiles.Write(cached, source);
            })));
        }
        finally
        {
            CacheFiles.Attempt(() => Disk.Delete(EnginePath.Of(reply)));
        }
    }

    private static ReadOnlySpan<byte> Verdict => "0\n"u8;

    private static bool StartsWithYes(string reply)
    {
        if (!Disk.Exists(EnginePath.Of(reply)))
            return false;
        using var file = Disk.OpenRead(EnginePath.Of(reply));
        Span<byte> head = stackalloc byte[2];
        return file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(Verdict);
    }

    private sealed record VoiceFileSettings
    {
        public string Url { get; init; } = "";
    }
}
