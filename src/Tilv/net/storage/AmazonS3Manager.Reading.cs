using System.Text;
using Amazon.S3;

namespace Tilv;

public sealed partial class AmazonS3Manager
{
    /// <summary>Downloads an object to CachPath + its key, and calls back with (success, that path).</summary>
    public void GetObject(string fileName, string CachPath, string S3BucketName, Action<bool, string>? callback)
    {
        Debugger.LogFormat("fetching {0} from bucket {1}", fileName, S3BucketName);
        if (CacheFiles.Locate(CachPath, fileName) is not { } located
            || ScriptPath.Writable(located, nameof(GetObject)) is not { } path)
        {
            MainThread.Post(() => callback?.Invoke(false, ""));
            return;
        }

        // The object goes to disk as it arrives, and takes its name only once it has come whole.
        Request(
            S3BucketName,
            async client =>
            {
                await using var file = ScriptDisk.CreateDraft(path);
                await ReadObjectAsync(client, S3BucketName, fileName, file);
                return path.Full;
            },
            _ =>
            {
                Debugger.LogWarningFormat("[GetObjectAsync] cachPath={0} key={1}", CachPath, fileName);
                bool stored = CacheFiles.Attempt(() =>
                {
                    ScriptDisk.CompleteDraft(path);
                    CacheFiles.Trim(path.Full);
                });
                callback?.Invoke(stored, stored ? path.Full : "");
            },
            error =>
            {
                CacheFiles.Attempt(() => ScriptDisk.DropDraft(path));
                ReportOversize(error);
                callback?.Invoke(false, "");
            });
    }

    /// <summary>Downloads a voice clip to CachPath + "voices/" + its key.</summary>
    public void GetVoice(string fileName, string CachPath, Action<bool, string>? callback)
    {
        Utilities.SafeCreateDirectory(VOICE_CACHE_DIR);
        GetObject($"{VoiceDirectory}/{fileName}", CachPath, s3Bucket_Voice, callback);
    }

    /// <summary>Downloads an object and calls back with (success, bytes or nil).</summary>
    public void GetObjectBytes(string S3Key, string S3BucketName, Action<bool, byte[]?>? callback) => Request(
        S3BucketName,
        async client =>
        {
            using var body = new MemoryStream();
            await ReadObjectAsync(client, S3BucketName, S3Key, body);
            return body.ToArray();
        },
        bytes => callback?.Invoke(true, bytes),
        error =>
        {
            ReportOversize(error);
            callback?.Invoke(false, null);
        });

    // Voice clips are small; other objects, such as world maps, may be larger. A length named beyond the bound is
    // refused before the body is read.
    private static async Task ReadObjectAsync(IAmazonS3 client, string bucket, string key, Stream sink)
    {
        int limit = bucket == "zrq1-voices" ? WebLimits.VoiceClip : WebLimits.StorageObject;
        using var response = await client.GetObjectAsync(bucket, key);
        if (response.ContentLength > limit)
            throw new ObjectTooLargeException($"{bucket}/{key} has {response.ContentLength} bytes, more than the {limit} allowed");

        var slice = new byte[64 << 10];
        for (long total = 0; ;)
        {
            int count = await response.ResponseStream.ReadAsync(slice);
            if (count == 0)
                return;
            if ((total += count) > limit)
                throw new ObjectTooLargeException($"{bucket}/{key} is larger than the {limit} bytes allowed");
            await sink.WriteAsync(slice.AsMemory(0, count));
        }
    }

    private static void ReportOversize(Exception error)
    {
        if (error is ObjectTooLargeException)
            Debugger.LogWarningFormat("{0}; the download fails", error.Message);
    }

    private sealed class ObjectTooLargeException(string message) : IOException(message);

    /// <summary>Downloads an object and calls back with (success, text).</summary>
    public void GetContent(string fileName, string S3BucketName, Action<bool, string?>? callback)
    {
        Debugger.LogFormat("[GetContent] fetching {0} from bucket {1}", fileName, S3BucketName);
        GetObjectBytes(
            fileName, S3BucketName, (found, bytes) => callback?.Invoke(found, Encoding.UTF8.GetString(bytes ?? [])));
    }

    /// <summary>Downloads the first of two objects that can be had, and calls back with (success, text).</summary>
    public void GetContent(string url1, string url2, string S3BucketName, Action<bool, string?>? callback)
    {
        GetContent(url1, S3BucketName, (found, text) =>
        {
            if (found)
                Report(true, text);
            else
                GetContent(url2, S3BucketName, Report);
        });

        void Report(bool found, string? text)
        {
            if (!found)
                Debugger.LogOutput("Failed to download remote version file:" + url2);
            callback?.Invoke(found, found ? text : null);
        }
    }

    /// <summary>Logs the buckets that a bucket's keys can see.</summary>
    public void GetBucketList(string bucket) => Request(
        bucket,
        client => client.ListBucketsAsync(),
        reply => reply.Buckets?.ForEach(
            found => Debugger.LogFormat("bucket = {0}, created date = {1} \n", found.BucketName, found.CreationDate)),
        _ => Debugger.Log("Got Exception \n"));

    /// <summary>Logs the keys of a bucket's objects.</summary>
    public void GetObjects(string S3BucketName) => Request(
        S3BucketName,
        client => client.ListObjectsAsync(S3BucketName),
        reply =>
        {
            Debugger.Log("[GetObjects] successed");
            reply.S3Objects?.ForEach(found => Debugger.Log(found.Key));
        },
        _ => Debugger.Log("[GetObjects] failed"));
}
