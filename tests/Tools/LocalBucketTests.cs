/*
 * Fills the local storage bucket to its bound and checks that it refuses more, once through the
 * Amazon S3 client and once through plain HTTP with bodies of undeclared length. The first test
 * follows the count of stored mebibytes, through replacing, refusal and deletion. The second
 * watches the peak memory of the process, which shows whether refused bodies were held in full.
 * That figure comes from /proc, so it needs Linux.
 */
using System.Net;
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
        // Path style keeps the bucket's name in the path, where a local address has no host name
        // for it. Without retries the first refusal reaches the test at once. Checksums only where
        // required, and no chunk encoding below, keep the bodies plain.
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
        // Starts at 1 for the mebibyte that "again" still holds, however often it was put.
        var stored = 1;
        AmazonS3Exception? refusal = null;
        // The limit of 200 ends the loop should the bucket never refuse.
        while (refusal is null && stored < 200)
        {
            refusal = await Record.ExceptionAsync(() => Put($"clip-{stored}")) as AmazonS3Exception;
            stored += refusal is null ? 1 : 0;
        }

        // Shifting by 20 turns bytes into mebibytes, the size of each object, so the bucket must
        // take exactly as many as fit.
        Assert.Equal(LocalBucket.MostBytes >> 20, stored);
        Assert.Equal("EntityTooLarge", refusal?.ErrorCode);
        Assert.Contains($"holds at most {LocalBucket.MostBytes} bytes", refusal!.Message);
        // Deleting one object frees a mebibyte, just enough for the next.
        await storage.DeleteObjectAsync("clips", "again");
        await Put("after");
        // An object stored before the refusal must still be whole.
        using var kept = await storage.GetObjectAsync("clips", "clip-1");
        Assert.Equal(mebibyte.Length, kept.ContentLength);
    }

    [IsolatedFact]
    public async Task BodiesWithoutALengthAreCountedAgainstTheRoomAsTheyArrive()
    {
        using var servers = new LocalServers(Directory.CreateTempSubdirectory().FullName);
        using var http = new HttpClient();
        // One mebibyte under each key fills the bucket to the brim.
        for (var clip = 0; clip < LocalBucket.MostBytes >> 20; clip++)
        {
            using var stored = await http.PutAsync(
                $"{servers.Root}/bucket/clips/{clip}", new ByteArrayContent(new byte[1 << 20]));
            stored.EnsureSuccessStatusCode();
        }

        // The bucket is full, and sixteen bodies of 20 MB that name no length arrive side by side.
        long before = PeakResidentMegabytes();
        // Together the bodies come to 320 MB, far above the growth of 100 MB allowed below, so
        // holding them all before refusing would fail the test.
        var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(async body =>
        {
            using var content = new StreamContent(new Unnamed(20_000_000));
            using var answer = await http.PutAsync($"{servers.Root}/bucket/clips/more-{body}", content);
            return answer.StatusCode;
        }));

        Assert.All(answers, answer => Assert.Equal(HttpStatusCode.BadRequest, answer));
        // The mark covers the whole process, client included, and was first read after the
        // filling, so that this does not count.
        Assert.InRange(PeakResidentMegabytes() - before, 0, 100);
    }

    // The kernel keeps the high-water mark, so that a peak between two looks is not missed.
    private static long PeakResidentMegabytes() => long.Parse(File.ReadAllLines("/proc/self/status")
        .Single(line => line.StartsWith("VmHWM:", StringComparison.Ordinal))
        .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) >> 10;

    /// <summary>Zeros that cannot seek, so that the client sends them in chunks without naming a length.</summary>
    private sealed class Unnamed(long length) : Stream
    {
        private long _left = length;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Never more than count, so the cast cannot overflow. Once nothing is left it gives 0,
            // which ends the stream.
            int read = (int)Math.Min(count, _left);
            // The caller's buffer may hold older bytes, so the zeros have to be written.
            buffer.AsSpan(offset, read).Clear();
            _left -= read;
            return read;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
