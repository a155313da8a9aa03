using System.Collections;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Tilv;

public sealed partial class HTTPHelper
{
    /// <summary>Stores a file in a bucket for anyone to read, and calls f(success, key).</summary>
    public static void UploadFBImage(
        string s3Key, string fileFullPath, string s3Bucket, string? s3BucketPath, LuaFunction? f) =>
        AmazonS3Manager.Instance?.PostObject(fileFullPath, s3Key, s3Bucket, s3BucketPath, ReportUpload(f));

    /// <summary>Stores what a Base64 text holds, and calls f(success, key).</summary>
    public static void UploadFBImageByBase64(
        string s3Key, string? imgBase64, string s3Bucket, string? s3BucketPath, LuaFunction? f) =>
        AmazonS3Manager.Instance?.PostObjectFromBase64(imgBase64, s3Key, s3Bucket, s3BucketPath, ReportUpload(f));

    /// <summary>Stores a stream, closes it, and calls f(success, key).</summary>
    public static void UploadStream(
        Stream stream, string s3Key, string s3Bucket, string? s3BucketPath, LuaFunction? f) =>
        AmazonS3Manager.Instance?.PostObject(stream, s3Key, s3Bucket, s3BucketPath, ReportUpload(f));

    /// <summary>The task that uploads the file path/key as a signed form, and calls back with (success, key).</summary>
    public static IEnumerator PostFile_S3(
        string s3Bucket, string key, string path, Action<bool, string>? onUploadFinishCallback)
    {
        byte[]? content = null;
        if (ScriptPath.Readable($"{path}/{key}", nameof(PostFile_S3)) is not { } file
            || !CacheFiles.Attempt(() => content = ScriptDisk.ReadAllBytes(file)))
        {
            onUploadFinishCallback?.Invoke(false, key);
            yield break;
        }

        var settings = StorageSettings.Read();
        var form = SignedForm(s3Bucket, key, content!, settings.FormPost);
        using var request = WebRequest.Post($"{settings.Endpoint.TrimEnd('/')}/{s3Bucket}", form);
        yield return request.Send();

        bool success = request.IsOK() && request.Status is 200 or 201 or 204;
        Warn(success
            ? "[DoPostFile]: success"
            : $"[DoPostFile]: Error {request.Error} code ={request.Status} {request.Text}");
        onUploadFinishCallback?.Invoke(success, key);
    }

    private static WebBody SignedForm(string bucket, string key, byte[] content, AmazonS3Manager.S3Credential signer)
    {
        const string Access = "public-read", ContentType = "application/octet-stream";
        string policy = Convert.ToBase64String(Encoding.UTF8.GetBytes(AmazonS3Manager.WritePolicy(
            bucket,
            new JsonObject { ["acl"] = Access },
            new JsonArray("eq", "$key", key),
            new JsonArray("starts-with", "$Content-Type", ContentType))));
        byte[] signature =
            HMACSHA1.HashData(Encoding.UTF8.GetBytes(signer.SecretAccessKey), Encoding.UTF8.GetBytes(policy));
        return WebBody.Multipart(
        [
            FormPart.Field("key", key),
            FormPart.Field("acl", Access),
            FormPart.Field("Content-Type", ContentType),
            FormPart.Field("AWSAccessKeyId", signer.AccessKey),
            FormPart.Field("policy", policy),
            FormPart.Field("signature", Convert.ToBase64String(signature)),
            new("file", content, Path.GetFileName(key), "text/plain"),
        ]);
    }

    private static Action<bool, string> ReportUpload(LuaFunction? f) => (success, key) =>
    {
        LogUpload(success, key);
        using (f)
            f?.Call(success, key);
    };

    private static void LogUpload(bool success, string key) => Warn($"[Upload] {success} {key}");

    private static void Warn(string message) => Debugger.LogWarningFormat("{0}", message);
}
