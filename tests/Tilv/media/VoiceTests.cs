/*
 * Runs voice recording and playback against a local storage server and a simulated sound device,
 * and tells what is playing by its pitch. The constructor starts background music, heard at 440
 * Hz, and a recording or a clip must silence or replace it and give it back at its end, which most
 * tests check last. Messages that reach the scripts are collected and read with Heard(). Tests
 * that record call AllowMicrophone first, since the first recording brings up a question that has
 * to be answered.
 */
using System.Text.RegularExpressions;
using static Tilv.Tests.PlatformKit;

namespace Tilv.Tests;

public sealed class VoiceTests : IDisposable
{
    private const string Bucket = "/zrq1-voices/voices/";

    private readonly TestWebServer _storage = new();
    private readonly TestLoop _loop;
    private readonly TestAudio _audio;

    public VoiceTests()
    {
        // The data directory has a comma in its name, while OnRecordSuccess is given a path and a
        // length joined by a comma. A split at the first comma would cut such a path in two.
        _loop = new(data: Directory.CreateTempSubdirectory("with,comma").FullName, settings: $$"""
            { "storage": { "endpoint": "{{_storage.Root}}", "credentials": { "accessKey": "a", "secretAccessKey": "b" } } }
            """);
        _audio = _loop.StartMedia();
        SoundManager.Quarl_PlayBGMusic("music");
    }

    public void Dispose()
    {
        // The loop goes first, so that nothing in it still talks to a server that is gone.
        _loop.Dispose();
        _storage.Dispose();
    }

    [IsolatedFact]
    public void WhatIsSaidIsUploadedAndSoundsTheSameWhenDownloaded()
    {
        // The upload needs an address that answers, so the name is served, with no content, before
        // anything is recorded.
        _storage.Serve(Bucket + "p42.voice", "");
        AllowMicrophone();
        CRecordingInfoMgr.Instance.ShowRecordingWnd(3, "p42");
        Assert.Equal(0, _audio.Listen(_loop).Left);
        _loop.StepSeconds(0.81);
        UIManager.StopRecord(cancel: false);
        _loop.StepUntil(() => Lua.Eval<bool>("return #heard > 0"), realTime: true);
        Assert.Matches(Regex.Escape(
            """send 3 {"voiceId":"p42.voice","duration":1.5""") + @"\d*,""text"":"""",""extra"":""""}", Heard());
        Assert.Equal(440, _audio.Listen(_loop).Hertz);

        // The recording is served under another name, so that playing it takes a download and does
        // not find the file just recorded.
        _storage.Serve(Bucket + "theirs.voice", File.ReadAllBytes(HTTPHelper.CACHE_DIR + "p42.voice"));
        SoundManager.Quarl_SetPlaybackSpeed(2);
        UIManager.PlayVoice("theirs.voice");
        // The clip keeps its 330 Hz although the playback speed is 2; the speed shows in the
        // music, which comes back at 880 Hz, twice its 440.
        _loop.StepUntil(() => _audio.Listen(_loop) is (330, > 0.4 and < 0.6, _));
        _loop.StepUntil(() => UIManager.instance!.playInfo.voiceId is null);
        Assert.Equal(880, _audio.Listen(_loop).Hertz);
        _loop.AssertNoErrors();
    }

    [IsolatedTheory]
    [InlineData(false, "show RECORDING_TIME_TOO_SHORT"), InlineData(true, "")]
    public void AShortOrCancelledRecordingLeavesNothingBehind(bool slidesOff, string expected)
    {
        AllowMicrophone();
        var area = PlainUi.Child<Image>(PlainUi.Overlay("Talk", 0), "Area").SceneObject;
        area.Add<CRecordingWnd>();
        _loop.Step(2);
        _loop.PressAt(Screen.Size / 2);
        CRecordingInfoMgr.Instance.ShowRecordingWnd(1, "p1");
        // Two seconds are long enough to send, so in that case it is the release in the corner
        // that cancels, without a message. Half a second released in the middle is refused as too
        // short.
        _loop.StepSeconds(slidesOff ? 2 : 0.5);
        var end = slidesOff ? new Vector2(1, 1) : Screen.Size / 2;
        _loop.MoveTo(end);
        _loop.ReleaseAt(end);

        Assert.Equal(440, _audio.Listen(_loop).Hertz);
        Assert.Equal(expected, Heard());
        Assert.Empty(Directory.GetFiles(Application.DataPath, "*.voice", SearchOption.AllDirectories));
        Assert.Empty(_storage.Requests);
    }

    [IsolatedFact]
    public void ARecordingOfNoFiniteLengthIsRefusedAsTooShort()
    {
        _storage.Serve(Bucket + "p42.voice", "");
        AllowMicrophone();
        CRecordingInfoMgr.Instance.ShowRecordingWnd(3, "p42");
        // Ends the real recording, so that the success reported by hand below is the only one to
        // arrive.
        UIManager.StopRecord(cancel: true);
        string file = HTTPHelper.CACHE_DIR + "endless.voice";
        Directory.CreateDirectory(HTTPHelper.CACHE_DIR);
        File.WriteAllText(file, "");

        UIManager.instance!.OnRecordSuccess(file + ",Infinity");
        _loop.StepUntil(() => Lua.Eval<bool>("return #heard > 0"), realTime: true);
        Assert.Equal("show RECORDING_TIME_TOO_SHORT", Heard());
        // The refused file is deleted and nothing was sent to the storage.
        Assert.Equal((false, 0), (File.Exists(file), _storage.Requests.Count));
        Assert.Contains("must be a finite number of seconds, not Infinity", Assert.Single(_loop.Errors));
    }

    [IsolatedFact]
    public void ARefusedMicrophoneFailsTheRecordingAndTheMusicGoesOn()
    {
        CRecordingInfoMgr.Instance.ShowRecordingWnd(1, "p1");
        _loop.Answer(yes: false);
        Assert.Equal("show RECORDDING_FAILED", Heard());
        Assert.Equal(440, _audio.Listen(_loop).Hertz);
    }

    [IsolatedTheory]
    [InlineData("../x"), InlineData("a/b"), InlineData("absent"), InlineData("garbage")]
    public void AClipThatCannotBePlayedGivesTheMusicBack(string id)
    {
        _storage.Serve(Bucket + "garbage", "TVC1~this is no sound");
        UIManager.PlayVoice(id);
        _loop.StepUntil(() => UIManager.instance!.playInfo.voiceId is null, realTime: true);
        Assert.Equal(440, _audio.Listen(_loop).Hertz);
        // An id with a slash is turned down before any request is made; the other two are asked
        // for and fail afterwards.
        Assert.Equal(id.Contains('/'), _storage.Requests.Count == 0);
    }

    [IsolatedFact]
    public void NeitherALateDownloadNorAnOldClipsEndDisturbsTheCurrentClip()
    {
        var gate = new TaskCompletionSource();
        // The answer is held back until the gate opens, which puts the end of this download after
        // the start of the clip "new".
        _storage.Handle(Bucket + "late", async context =>
        {
            await gate.Task;
            await context.Response.Body.WriteAsync(Tone(200));
        });
        AtomicFile.Write(EnginePath.Of(HTTPHelper.VOICE_CACHE_DIR + "old"), Tone(300));
        AtomicFile.Write(EnginePath.Of(HTTPHelper.VOICE_CACHE_DIR + "new"), Tone(600));
        foreach (string id in new[] { "old", "late", "new" })
            UIManager.PlayVoice(id);
        gate.SetResult();
        // The file in the cache shows that the late download is complete, so from here on it could
        // disturb the clip that plays.
        _loop.StepUntil(() => File.Exists(HTTPHelper.VOICE_CACHE_DIR + "late"), realTime: true);

        Assert.Equal((600, "new"), (_audio.Listen(_loop).Hertz, UIManager.instance!.playInfo.voiceId));
        // Asking for the clip that is playing stops it, and the music returns.
        UIManager.PlayVoice("new");
        Assert.Equal(440, _audio.Listen(_loop).Hertz);
    }

    [IsolatedFact]
    public void AClipStoppedByAskingForItAgainEndsOnce()
    {
        var ended = new List<string>();
        EventManager.AddListener<string>(EnumEventType.OnVoicePlayFinish, ended.Add);
        AtomicFile.Write(EnginePath.Of(HTTPHelper.VOICE_CACHE_DIR + "mine"), Tone(300));
        UIManager.PlayVoice("mine");
        _loop.StepUntil(() => _audio.Listen(_loop).Hertz == 300);

        UIManager.PlayVoice("mine");
        // The extra steps give a second end event time to show up, if there were one.
        _loop.Step(5);
        Assert.Equal(["mine"], ended);
        Assert.Equal(440, _audio.Listen(_loop).Hertz);
    }

    [IsolatedFact]
    public void TheDeckMeterFollowsTheMicrophone()
    {
        AllowMicrophone();
        var window = new SceneObject("Deck");
        var meter = window.Add<MainDeckManager>();
        window.Add<GameDeckWnd>().m_ZoqDecoImg = window.Add<Image>();
        _loop.Step();
        MicrophoneRecordMgr.Inst!.StartRecording(true);
        foreach (float level in new[] { 0.2f, 0.05f })
        {
            _audio.ToneLevel = level;
            _loop.StepSeconds(2);
            Assert.Equal(level, meter.ZoqVolume, 0.03f);
        }

        MicrophoneRecordMgr.Inst.StopRecording();
        _loop.StepSeconds(1);
        Assert.Equal((0, 0, ""), (meter.ZoqVolume, VoiceManager.recordVolumeDb, Heard()));
    }

    [IsolatedFact]
    public void ScriptsKeepTheirOwnListenersAndTheQueueItsOrder()
    {
        // Listener a is added twice and removed once, and is still not heard: the same function
        // counts as one listener. Listener b stays, so its message is the only one.
        Lua.Run("""
            local voice, a, b = Tilv.VoiceManager, hear('a'), hear('b')
            voice.AddOnPlayErrorCallback(b)
            voice.AddOnPlayErrorCallback(a)
            voice.RemoveOnPlayErrorCallback(voice.AddOnPlayErrorCallback(a))
            voice.Play('/absent')
            for _, clip in ipairs { { 'B', 2 }, { 'C', 2 }, { 'A', 1 }, { 'D', 2 } } do
                Tilv.CVoiceMgr.AddAutoPlayVoice(clip[1], clip[2], 1)
            end
            Tilv.CVoiceMgr.RemoveAutoPlayVoice('C')
            """);
        _loop.Step();
        Assert.Equal("b /absent", Heard());
        // After C is taken out, A, B and C count as played and D does not. A and D were both added
        // after C, but A carries the smaller number, 1 against 2.
        Assert.Equal("ABC", string.Concat("ABCD".Where(id => CVoiceMgr.Inst.AlreadyBeenPlayed($"{id}"))));
    }

    /// <summary>
    /// Thirty seconds of a mono sine at half of full scale, long enough that a clip does not end by
    /// itself while a test looks at it.
    /// </summary>
    private static byte[] Tone(int hertz) => WavFile.Write(new Waveform(
        [.. Enumerable.Range(0, 4000 * 30).Select(i => 0.5f * (float)Math.Sin(Math.Tau * hertz * i / 4000))], 1, 4000));

    /// <summary>
    /// Uses up the question about the microphone on a recording that is stopped at once. It must
    /// leave no message behind, because tests compare the whole of Heard() or wait for its first
    /// entry.
    /// </summary>
    private void AllowMicrophone()
    {
        CRecordingInfoMgr.Instance.ShowRecordingWnd(1, "first try");
        _loop.Answer(yes: true);
        UIManager.StopRecord(cancel: false);
    }
}
