namespace Tilv;

/// <summary>The section "storage" of the build settings.</summary>
internal sealed class StorageSettings
{
    /// <summary>The service's address. Without one the client library uses the region's, and form posts fail.</summary>
    public string Endpoint { get; init; } = "";

    /// <summary>The keys of every bucket that has none of its own.</summary>
    public AmazonS3Manager.S3Credential Credentials { get; init; } = new();

    public Dictionary<string, AmazonS3Manager.S3Credential> Buckets { get; init; } = [];

    /// <summary>The keys that sign form posts.</summary>
    public AmazonS3Manager.S3Credential FormPost { get; init; } = new();

    public static StorageSettings Read() => Settings.Section<StorageSettings>("storage");
}
