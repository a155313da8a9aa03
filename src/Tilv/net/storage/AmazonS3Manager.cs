using Amazon;
using Amazon.Runtime;
using Amazon.S3;

namespace Tilv;

/// <summary>The cloud object storage. Requests run in the background; callbacks come on the main thread.</summary>
public sealed partial class AmazonS3Manager : SingletonBehaviour<AmazonS3Manager>
{
    /// <summary>The folder of world maps in their bucket.</summary>
    public const string s3Bucket_directory = "worldmap";

    private const string VoiceDirectory = "voices";

    private static readonly Dictionary<string, AWSCredentials> _credentialsDir = [];
    private static readonly Dictionary<string, IAmazonS3> _s3ClientDir = [];

    private readonly Dictionary<string, S3Credential> _BucketTokens = [];

    /// <summary>The cache directory, with a closing slash.</summary>
    public static string CACHE_DIR => HTTPHelper.CACHE_DIR;

    /// <summary>Where voice clips are kept, with a closing slash.</summary>
    public static string VOICE_CACHE_DIR => HTTPHelper.VOICE_CACHE_DIR;

    /// <summary>The bucket of voice clips.</summary>
    public string s3Bucket_Voice => "zrq1-voices";

    /// <summary>The bucket of world maps.</summary>
    public string s3Bucket_WorldMap => "zrq1-ar";

    private static RegionEndpoint _S3Region => RegionEndpoint.CNNorthWest1;

    /// <summary>Reads the buckets' keys from the settings. Creation does this; doing it again is an error.</summary>
    public void InitializeTokens()
    {
        var settings = StorageSettings.Read();
        foreach (string bucket in new[] { s3Bucket_Voice, "zoq-patch", "zrq1-h5share", s3Bucket_WorldMap })
            _BucketTokens[bucket] = settings.Buckets.GetValueOrDefault(bucket) ?? settings.Credentials;
    }

    internal AWSCredentials Credentials(string bucket)
    {
        if (_credentialsDir.TryGetValue(bucket, out var credentials))
            return credentials;
        if (_BucketTokens.TryGetValue(bucket, out var token))
            return _credentialsDir[bucket] = new BasicAWSCredentials(token.AccessKey, token.SecretAccessKey);

        string complaint = $"bucket name={bucket} can't find in BucketTokens";
        Debugger.LogError(complaint);
        throw new KeyNotFoundException(complaint);
    }

    // No bucket at all is a bucket that the table lacks.
    internal IAmazonS3 Client(string? bucket) => _s3ClientDir.TryGetValue(bucket ??= "", out var client)
        ? client
        : _s3ClientDir[bucket] = new AmazonS3Client(Credentials(bucket), Configure(StorageSettings.Read().Endpoint));

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.KeepAcrossScenes = true;
        InitializeTokens();
    }

    private static AmazonS3Config Configure(string endpoint)
    {
        var config = new AmazonS3Config
        {
            RegionEndpoint = _S3Region,
            MaxErrorRetry = 0,
            Timeout = TimeSpan.FromMinutes(2),
            RequestChecksumCalculation = RequestChecksumCalculation.WHEN_REQUIRED,
            ResponseChecksumValidation = ResponseChecksumValidation.WHEN_REQUIRED,
        };
        if (endpoint != "")
        {
            config.ServiceURL = endpoint;
            config.AuthenticationRegion = _S3Region.SystemName;
            config.ForcePathStyle = true;
        }
        return config;
    }

    private void Request<T>(string bucket, Func<IAmazonS3, Task<T>> send, Action<T> onReply, Action<Exception> onError)
    {
        var client = Client(bucket);
        bool hasKeys = _BucketTokens[bucket].AccessKey != "";
        Task.Run(async () =>
        {
            try
            {
                var reply = hasKeys
                    ? await send(client)
                    : throw new InvalidOperationException($"The settings hold no keys for the bucket {bucket}.");
                MainThread.Post(() => onReply(reply));
            }
            catch (Exception error)
            {
                MainThread.Post(() => onError(error));
            }
        });
    }

    // No record, whose text form would show the secret.
    internal sealed class S3Credential
    {
        public string AccessKey { get; init; } = "";

        public string SecretAccessKey { get; init; } = "";
    }
}
