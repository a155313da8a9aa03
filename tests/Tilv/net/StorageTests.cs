/*
 * Exercises the S3 storage manager and the HTTP helpers above it against a local S3 server run by
 * a Node child process. The constructor starts that server, reads its port from its output and
 * gives the loop settings that point at it, before any test body uses the manager. Tests start an
 * operation, then step the loop until its callback, a log line or a change on disk shows that it
 * has ended.
 */
using System.Text.RegularExpressions;

namespace Tilv.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly ChildProcess _storage;
    private readonly TestLoop _loop;
    private readonly GameMain _main;
    private readonly string _endpoint;

    public StorageTests()
    {
        // Port 0 lets the system pick a free port, so the script has to print the one it got. With
        // -e there is no script name, and process.argv[1] is already the module path and [2] the
        // data directory.
        const string Server = """
            const S3rver = require(process.argv[1]);
            const configureBuckets = ["zrq1-voices", "zrq1-h5share", "zrq1-ar"].map(name => ({ name }));
            new S3rver({ address: "127.0.0.1", port: 0, silent: true, directory: process.argv[2], configureBuckets })
                .run().then(({ port }) => console.log("listening " + port));
            """;
        string directory = Directory.CreateTempSubdirectory().FullName;
        _storage = new(
            "node",
            ["--openssl-legacy-provider", "-e", Server, Repository.PathOf("tests/node_modules/s3rver"), directory]);
        _endpoint = "http://127.0.0.1:" + Regex.Match(_storage.WaitForLine("listening"), @"\d+");
        const string Keys = """{ "accessKey": "S3RVER", "secretAccessKey": "S3RVER" }""";
        _loop = new(settings:
            $$"""{ "storage": { "endpoint": "{{_endpoint}}", "credentials": {{Keys}}, "formPost": {{Keys}} } }""");
        _main = new SceneObject("Main").Add<GameMain>();
    }

    private static AmazonS3Manager Storage => AmazonS3Manager.Instance!;

    public void Dispose()
    {
        _loop.Dispose();
        _storage.Dispose();
    }

    [IsolatedFact]
    public void UploadsLandUnderTheirKeysAndComeBack()
    {
        string clip = Application.DataPath + "/take.ogg";
        File.WriteAllText(clip, "hello");
        Assert.Equal((true, "take.ogg"), Await<string>(done => _main.StartTask(
            HTTPHelper.PostFile_S3("zrq1-h5share", "take.ogg", Application.DataPath, done))));
        Assert.Equal(
            (true, "hello"),
            Await<string?>(done => Storage.GetContent("none", "take.ogg", "zrq1-h5share", done)));

        // No callback is passed here, so the vanishing of the clip is the sign that the upload is
        // over.
        HTTPHelper.UploadVoice(clip, new(1, "p42"), 2);
        _loop.StepUntil(() => !File.Exists(clip));
        Assert.Equal("hello", File.ReadAllText(HTTPHelper.CACHE_DIR + "p42.ogg"));
        // A plain request bypasses the manager, so the bucket and the voices/ prefix are checked
        // independently of its own naming.
        using var plain = WebRequest.Get(_endpoint + "/zrq1-voices/voices/p42.ogg");
        _loop.Finish(plain.Send());
        Assert.Equal("hello", plain.Text);

        // The bare name goes in without its prefix, and the path that comes back lies in
        // VOICE_CACHE_DIR although CACHE_DIR was passed.
        var (_, path) = Await<string>(done => Storage.GetVoice("p42.ogg", HTTPHelper.CACHE_DIR, done));
        Assert.Equal((HTTPHelper.VOICE_CACHE_DIR + "p42.ogg", "hello"), (path, File.ReadAllText(path)));

        // Logging is turned on before the delete because its log line is all that the test can
        // wait for.
        Debugger.EnableLog = true;
        Storage.DeleteObject("voices/p42.ogg", Storage.s3Bucket_Voice);
        _loop.StepUntilLogged("[DeleteObject] voices/p42.ogg");
        Assert.Equal(
            (false, null),
            Await<byte[]?>(done => Storage.GetObjectBytes("voices/p42.ogg", "zrq1-voices", done)));
    }

    [IsolatedFact]
    public void AKeyThatLeavesTheCacheTouchesNoFile()
    {
        // With x present in the bucket, the failures below are not merely those of an empty one.
        Assert.Equal(
            (true, "x"),
            Await<string>(done => Storage.PostObjectFromBase64("aGk=", "x", "zrq1-voices", "", done)));

        Assert.Equal((false, ""), Await<string>(done => Storage.GetVoice("../x", HTTPHelper.CACHE_DIR, done)));
        Assert.Equal(
            (false, "../x"),
            Await<string>(done => _main.StartTask(HTTPHelper.DownloadVoice("../x", 1, done))));
        Assert.Empty(Directory.GetFiles(Application.DataPath, "x", SearchOption.AllDirectories));
        Assert.Throws<KeyNotFoundException>(() => Storage.GetObjectBytes("x", "unknown", null));
    }

    [IsolatedFact]
    public void APostToAnUnknownBucketFailsAndLeavesItsFileClosed()
    {
        string file = Application.DataPath + "/map.bin";
        File.WriteAllText(file, "x");
        Assert.Throws<KeyNotFoundException>(() => Storage.PostObject(file, "k", "unknown", "", null));
        // Opening with FileShare.None throws while another handle is open, so reaching the end is
        // the check.
        using var exclusive = File.Open(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    [IsolatedFact]
    public void NothingToStoreOrFetchFailsWithItsKeyAndAsksNoOne()
    {
        // The unknown bucket would throw had any of these gone as far as asking the service.
        Assert.Equal((false, "k"), Await<string>(done => Storage.PostObject((Stream?)null, "k", "unknown", "", done)));
        Assert.Equal((false, "k"), Await<string>(done => Storage.PostObject((string?)null, "k", "unknown", "", done)));
        Assert.Equal((false, "k"), Await<string>(done => Storage.PostObject("", "k", "unknown", "", done)));
        Assert.Equal((false, "m"), Await<string>(done => Storage.PostWorldMap(null, "m", done)));
        // A null key is reported as an empty string.
        Assert.Equal((false, ""), Await<string>(done => Storage.GetObject(null!, HTTPHelper.CACHE_DIR, "unknown", done)));
    }

    /// <summary>
    /// The nullable tuple tells "not called yet" from a real (false, null). A callback that runs
    /// inside start works too, since the outcome is stored before the loop is stepped.
    /// </summary>
    private (bool, T) Await<T>(Action<Action<bool, T>> start)
    {
        (bool, T)? outcome = null;
        start((success, value) => outcome = (success, value));
        _loop.StepUntil(() => outcome is not null);
        return outcome!.Value;
    }
}
