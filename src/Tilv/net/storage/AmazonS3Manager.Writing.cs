using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Amazon.S3;
using Amazon.S3.Model;

namespace Tilv;

// Every post stores its object as path/s3Key, and calls back with (success, s3Key).
public sealed partial class AmazonS3Manager
{
    /// <summary>The bytes of a Base64 text, or null for an empty one.</summary>
    public byte[]? Base64ToBytes(string? text) => string.IsNullOrEmpty(text) ? null : Convert.FromBase64String(text);

    /// <summary>Stores a stream for anyone to read, and closes it.</summary>
    public void PostObject(
        Stream? stream, string s3Key, string S3BucketName, string? path, Action<bool, string>? callback) =>
        Post(stream, s3Key, S3BucketName, path, S3CannedACL.PublicRead, callback);

    /// <summary>Stores a file for anyone to read.</summary>
    public void PostObject(
        string? fileName, string s3Key, string S3BucketName, string? path, Action<bool, string>? callback)
    {
        Stream? file = null;
        if (string.IsNullOrEmpty(fileName))
        {
            Refused.Note("no file");
            callback?.Invoke(false, s3Key);
        }
        else if (ScriptPath.Readable(fileName, nameof(PostObject)) is { } inside
            && CacheFiles.Attempt(() => file = ScriptDisk.OpenRead(inside, nameof(PostObject))) && file is not null)
            PostObject(file!, s3Key, S3BucketName, path, callback);
        else
            callback?.Invoke(false, s3Key);
    }

    /// <summary>Stores a stream that only signed requests can read, and closes it.</summary>
    public void PostObjectPrivate(
        Stream? stream, string s3Key, string S3BucketName, string? path, Action<bool, string>? callback) =>
        Post(stream, s3Key, S3BucketName, path, S3CannedACL.Private, callback);

    /// <summary>Stores what a Base64 text holds, for anyone to read.</summary>
    public void PostObjectFromBase64(
        string? base64Img, string s3Key, string S3BucketName, string? path, Action<bool, string>? callback)
    {
        if (Base64ToBytes(base64Img) is { Length: > 0 } bytes)
            PostObject(new MemoryStream(bytes), s3Key, S3BucketName, path, callback);
        else
            callback?.Invoke(false, s3Key);
    }

    /// <summary>Stores a voice clip.</summary>
    public void PostVoice(string? fileName, string s3Key, Action<bool, string>? callback) =>
        PostObject(fileName, s3Key, s3Bucket_Voice, VoiceDirectory, callback);

    /// <summary>Stores the map of a player's room, privately.</summary>
    public void PostWorldMap(byte[]? bytes, string s3Key, Action<bool, string>? callback) => PostObjectPrivate(
        bytes is null ? null : new MemoryStream(bytes), s3Key, s3Bucket_WorldMap, s3Bucket_directory, callback);

    /// <summary>Deletes an object, and logs how that went.</summary>
    public void DeleteObject(string s3Key, string S3BucketName) => Request(
        S3BucketName,
        client => client.DeleteObjectsAsync(new() { BucketName = S3BucketName, Objects = [new() { Key = s3Key }] }),
        reply => reply.DeletedObjects?.ForEach(_ => Debugger.Log("[DeleteObject] " + s3Key)),
        error => Debugger.LogError(error.Message));

    /// <summary>The policy that lets a form post private objects into a key's folder for one day.</summary>
    public static string GetPostPolicy(string? bucketName, string? key, string? contentType)
    {
        if (key?.Trim() is ['/', ..])
            throw new ArgumentException("uploadFileName cannot start with / ");
        bucketName = Required(bucketName, nameof(bucketName));
        key = Required(key, "uploadFileName");
        return WritePolicy(
            bucketName,
            new JsonArray("starts-with", "$key", key[..(key.LastIndexOf('/') + 1)]),
            new JsonObject { ["acl"] = "private" },
            new JsonArray("eq", "$Content-Type", Required(contentType, nameof(contentType))));

        static string Required(string? text, string name) => text?.Trim() is { Length: > 0 } trimmed
            ? trimmed
            : throw new ArgumentException($"{name} cannot be null or empty. It's required to build post policy");
    }

    internal static string WritePolicy(string bucket, params JsonNode[] conditions) => new JsonObject
    {
        ["expiration"] = Time.UtcNow.AddDays(1).ToString("s", CultureInfo.InvariantCulture) + "Z",
        ["conditions"] = new JsonArray([new JsonObject { ["bucket"] = bucket }, .. conditions]),
    }.ToJsonString();

    private void Post(
        Stream? stream, string s3Key, string bucket, string? path, S3CannedACL access, Action<bool, string>? callback,
        [CallerMemberName] string member = "")
    {
        // Nothing to store fails as a post that the service refused, without asking it.
        if (stream is null)
        {
            Refused.Note("nothing to store", member);
            callback?.Invoke(false, s3Key);
            return;
        }

        var request = new PutObjectRequest
        {
            BucketName = bucket,
            Key = string.IsNullOrEmpty(path) ? s3Key : $"{path}/{s3Key}",
            InputStream = stream,
            CannedACL = access,
            UseChunkEncoding = false,
        };
        try
        {
            Request(bucket, client => client.PutObjectAsync(request), _ => Finish(true), error =>
            {
                Debugger.LogErrorFormat("PostObjectAsync error: {0}", error.Message);
                Finish(false);
            });
        }
        catch
        {
            // A bucket without keys fails at once, and the file must not stay open until the collector finds it.
            stream.Dispose();
            throw;
        }

        void Finish(bool success)
        {
            stream.Dispose();
            callback?.Invoke(success, s3Key);
        }
    }
}
