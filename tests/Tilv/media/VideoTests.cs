/*
 * Plays clips through a running client and judges them by what reaches the screen, the log and the
 * process list. The constructor starts the client with a small two-coloured clip and stretches one
 * image over the 64 by 64 screen, so that a place on the screen is the same place in the clip. The
 * tests load a video into that image or open the full-screen player, step the client until a
 * colour, a log line or a number of decoders is seen, and then check what is left. Decoders are
 * real processes that end in their own time, so their number is polled after a stop.
 */
using Tilv.Desktop;

namespace Tilv.Tests;

public sealed class VideoTests : IDisposable
{
    // A red top half for a fifth of a second, then a blue one.
    private const string Flag = """
        { "size": 64, "background": "#000", "frames": [
          { "each": { "color": ["#f00", "#00f"], "i": "1..5" }, "shapes": [{ "rect": [0, 0, 64, 32], "fill": "$color" }] } ] }
        """;

    private readonly TestClient _client =
        new(TestContent.Pack(("assets/ui/mainui/empty.png.json", """{ "size": 4 }""")), 64, 64);
    private readonly Image _image;

    public VideoTests()
    {
        _client.StartMedia(("assets/flag.mjpeg.json", Flag));
        _image = PlainUi.Child<Image>(PlainUi.Overlay("Canvas", 0), "Image");
        _image.UiRect.Stretch();
    }

    /// <summary>
    /// Counts the processes whose command line holds this run's data path. The path reaches grep
    /// through the environment and standard input: written into the script, it would stand in the
    /// shell's own command line and be counted too. The -s hushes complaints about processes that
    /// end while they are looked at.
    /// </summary>
    private static int Decoders => int.Parse(
        ChildProcess.Run("sh", ["-c", "printenv DATA | grep -saFl -f - /proc/[0-9]*/cmdline | wc -l"],
            ("DATA", $"file:{Application.DataPath}")));

    public void Dispose() => _client.Dispose();

    [IsolatedFact]
    public void AVideoLoopsInItsImageCanBeReplacedWithinAFrameAndEndsItsDecoder()
    {
        var videos = VideoPlayManager.Inst!;
        videos.LoadVideo(_image, "flag.mjpeg", 64, 64);
        // A single step lies between the first load and its replacement, so the first player is
        // torn down when it has barely started.
        _client.Step();
        videos.DestroyVideo(_image.SceneObject);
        videos.LoadVideo(_image, "flag.mjpeg", 64, 64);
        for (int round = 0; round < 2; round++)
        {
            // Heights count from the bottom: (32, 48) lies in the coloured top half, (32, 16) in
            // the black below it. Red seen again after blue, in the second round, shows that the
            // clip started over.
            _client.StepUntil(() => _client.Pixel(32, 48) is { r: > 0.9f, b: < 0.1f });
            _client.AssertPixel(32, 16, Color.Black, 0.1f);
            _client.StepUntil(() => _client.Pixel(32, 48) is { r: < 0.1f, b: > 0.9f });
        }

        // Two loads were made, so a count of one also shows that the replaced player's decoder has
        // ended.
        Assert.Equal(1, Decoders);
        videos.DestroyVideo(_image.SceneObject);
        _client.Step();
        _client.StepUntil(() => Decoders == 0);
        Assert.Null(_image.Get<VideoPlayer>());
        _client.AssertNoErrors();
    }

    // Each player is a decoder process; a script that starts them by the dozen stops at the ledger's bound.
    [IsolatedFact]
    public void VideoPlayersThatAScriptStartsStopAtTheBoundOfChildProcessesWithOneLine()
    {
        // The pcall lets the loop go on past a refusal, and refusal keeps the first message.
        Lua.Run("""
            images, refusal = {}, nil
            for i = 1, 40 do
              local image = Host.SceneObject('video' .. i):Add(Host.Image)
              local ok, err = pcall(function() Tilv.VideoPlayManager.Inst:LoadVideo(image, 'flag.mjpeg', 16, 16) end)
              images[i] = image
              if not ok then refusal = refusal or tostring(err) end
            end
            """);
        _client.Step(3);

        Assert.InRange(Decoders, 1, Ledger.Info(LedgerKind.ChildProcesses).Default);
        Assert.Contains("scripts.childProcesses", Lua.Eval<string>("return refusal"));
        Assert.Single(_client.Lines, line => $"{line}".Contains("scripts.childProcesses"));

        // A player that stops gives its place back.
        Lua.Run("for i = 1, 40 do Tilv.VideoPlayManager.Inst:DestroyVideo(images[i].SceneObject) end");
        _client.StepUntil(() => Decoders == 0);
        VideoPlayManager.Inst!.LoadVideo(_image, "flag.mjpeg", 64, 64);
        _client.StepUntil(() => _client.Pixel(32, 48) is { r: > 0.9f, b: < 0.1f });
    }

    [IsolatedFact]
    public void AMissingFileIsLoggedAndThePlatformsPlayerClosesAtItsEnd()
    {
        VideoPlayManager.Inst!.LoadVideo(_image, "absent.mp4", 64, 64);
        _client.StepUntilLogged("absent.mp4 cannot be played");

        CVideoPlayer.PlayVideo("flag.mjpeg");
        _client.StepUntil(() => _client.Pixel(32, 48) is { r: > 0.9f, b: < 0.1f });
        _client.StepUntil(() => World.Find("FullScreenVideo") is null);
        _client.AssertNoErrors("absent.mp4");
    }

    // A playlist is a video by its name, and would have the decoder read whatever files it lists.
    [IsolatedTheory]
    [InlineData("#EXTM3U\n#EXT-X-TARGETDURATION:2\n#EXTINF:2,\nOUTSIDE/own.ts\n#EXT-X-ENDLIST\n")]
    [InlineData("ffconcat version 1.0\nfile linked/own.ts\n")]
    public void APlaylistOfFilesOutsideIsNotPlayed(string playlist)
    {
        // The clip outside is plain red, so red on the screen can only mean that the playlist was
        // followed. One playlist names it by its full path, the other through a link inside the
        // media directory.
        var outside = Directory.CreateTempSubdirectory().FullName;
        DesktopTool.Run(ProgramName.Ffmpeg, ["-v", "error", "-f", "lavfi", "-i", "color=red:size=64x64:duration=2", "-f", "mpegts",
            outside + "/own.ts"]);
        var media = Directory.CreateDirectory(PatchMgr.Inst!.MediaPath).FullName;
        Directory.CreateSymbolicLink(media + "/linked", outside);
        File.WriteAllText(media + "/clip.mp4", playlist.Replace("OUTSIDE", outside));

        VideoPlayManager.Inst!.LoadVideo(_image, "clip.mp4", 64, 64);
        bool Red() => _client.Pixel(32, 32) is { r: > 0.9f, g: < 0.1f };
        // Waiting for either outcome ends the wait at once when the playlist is played, and leaves
        // the verdict to the assertion below.
        _client.StepUntil(() => Red() || _client.Lines.Any(line => $"{line}".Contains("clip.mp4 cannot be played")));
        Assert.False(Red());
    }
    [IsolatedFact]
    public void AVideosSoundTakesMemoryOnlyForTheSamplesThatASoundMayHave()
    {
        // Some 300 KB of file that its own rate would make into 1.8 GB of samples, ten times a sound's bound.
        var media = Directory.CreateDirectory(PatchMgr.Inst!.MediaPath).FullName;
        BoundsPeers.MakeLoudVideo(media + "/loud.mkv");
        Assert.InRange(new FileInfo(media + "/loud.mkv").Length, 0, 1 << 20);
        // The mark that is read here only rises, so it is taken before playing and the difference
        // is the growth that playing caused.
        long before = PeakResidentMegabytes();

        CVideoPlayer.PlayVideo("loud.mkv");
        _client.StepUntil(() => Decoders == 2, realTime: true);
        // The count falling from two to one tells that one of the player's two processes is done;
        // the full-screen object must still be there afterwards.
        _client.StepUntil(() => Decoders < 2, realTime: true);
        _client.Step(10);

        Assert.InRange(PeakResidentMegabytes() - before, 0, 400);
        Assert.NotNull(World.Find("FullScreenVideo"));
        _client.AssertNoErrors();
    }

    // The kernel keeps the high-water mark, so that a peak between two looks is not missed.
    private static long PeakResidentMegabytes() => long.Parse(File.ReadAllLines("/proc/self/status")
        .Single(line => line.StartsWith("VmHWM:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) >> 10;
}
