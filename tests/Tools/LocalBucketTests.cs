using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Model;
using Tilv.Tools;

namespace Tilv.Tests;

public sealed class LocalBucketTests
{
    [Fact]
    public async Task TheBucketRefusesWhatWouldPassItsBoundAsTheStorageClientUnderstands()
    {
        using var servers = new LocalServers(Directory.CreateTempSubdirectory().FullName);
        using var storage = new AmazonS3Client(new BasicAWSCredentials("local", "local"), new AmazonS3Config
        {
            ServiceURL = servers.Root + "/bucket",
            ForcePathStyle = true,
            AuthenticationRegion = "us-east-1",
            MaxErrorRetry = 0,
            RequestChecksumCalculation = RequestChecksumCalculation.WHEN_REQUIRED,
            ResponseChecksumValidation = ResponseChecksumValidation.WHEN_REQUIRED,
        });
        var mebibyte = new byte[1 << 20];
        Task Put(string key) => storage.PutObjectAsync(new PutObjectRequest
        {
            BucketName = "clips",
            Key = key,
            InputStream = new MemoryStream(mebibyte),
            UseChunkEncoding = false,
        });

        // Putting one key again replaces what it held, and so takes no more room.
        for (var round = 0; round < 80; round++)
            await Put("again");
        var stored = 1;
        AmazonS3Exception? refusal = null;
        while (refusal is null && stored < 200)
        {
            refusal = await Record.ExceptionAsync(() => Put($"clip-{stored}")) as AmazonS3Exception;
            stored += refusal is null ? 1 : 0;
        }

        Assert.Equal(LocalBucket.MostBytes >> 20, stored);
        Assert.Equal("EntityTooLarge", refusal?.ErrorCode);
        Assert.Contains($"holds at most {LocalBucket.MostBytes} bytes", refusal!.Message);
        await storage.DeleteObjectAsync("clips", "again");
        await Put("after");
        using var kept = await storage.GetObjectAsync("clips", "clip-1");
        Assert.Equal(mebibyte.Length, kept.ContentLength);
    }
}
