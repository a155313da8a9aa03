/*
 * Checks sound from bank packing to the samples that come out. Most tests call StartMedia on a
 * loop or client, ask SoundManager for music or one-shots, and compare what TestAudio hears as
 * pitch, left level and right level. Others look only at handles, at packing errors, or at the
 * real SDL device working on files.
 */
using System.Runtime.InteropServices;
using SDL;
using Tilv.Desktop;
using Tilv.Tools;

namespace Tilv.Tests;

public class SoundTests
{
    [IsolatedFact]
    public void MusicLoopsFollowsTheSpeedAndObeysItsStoredSwitch()
    {
        using var loop = new TestLoop();
        var audio = loop.StartMedia();
        Lua.Run("Tilv.SoundManager.Quarl_PlayBGMusic('music')");
        // The music's single note is one step long, so 2.1 s is well past the first repeat.
        loop.StepSeconds(2.1);
        Assert.Equal((440, 0.25, 0.25), audio.Listen(loop));

        SoundManager.Quarl_SetPlaybackSpeed(1.5f);
        // Speed changes pitch as well: 440 * 1.5 = 660.
        SoundManager.Quarl_SetBGVolume(1);
        Assert.Equal(660, audio.Listen(loop).Hertz);

        SoundManager.Inst!.EnableBGSound = false;
        Assert.Equal((0, 0, 0), audio.Listen(loop));
        Assert.False(LocalData.Load().BGMusicOn);
        // The switch outranks a new request: stopping and playing again must stay silent while it
        // is off.
        SoundManager.Quarl_StopBGMusic();
        SoundManager.Quarl_PlayBGMusic("music");
        Assert.Equal((0, 0, 0), audio.Listen(loop));
        loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void MusicAskedForDuringAVoiceStartsWhenTheVoiceEnds()
    {
        using var loop = new TestLoop();
        var audio = loop.StartMedia();
        // While the flag is set, a one-shot is refused with an invalid handle, but music is
        // remembered and starts without a second call once the flag clears.
        SoundManager.Inst!.IsRecordingOrSpeaking = true;
        SoundManager.Quarl_PlayBGMusic("music");
        Assert.False(SoundManager.Quarl_PlayerSound("beep0").IsValid);
        Assert.Equal(0, audio.Listen(loop).Left);
        SoundManager.Inst.IsRecordingOrSpeaking = false;
        Assert.Equal(440, audio.Listen(loop).Hertz);
    }

    [IsolatedFact]
    public void AOneShotHasAPlaceAndParametersAndFadesIntoAStaleHandle()
    {
        using var loop = new TestLoop();
        var audio = loop.StartMedia();
        // Full strain lowers 880 Hz to 220, and a place on the left leaves the right channel
        // silent.
        var sound = SoundManager.Inst!.PlayOneShot("beep0", new Vector3(-2, 0, 0), new() { ["strain"] = 1 });
        Assert.Equal((220, 0.2, 0), audio.Listen(loop));

        // Stopping nil must raise no error. The stopped sound is still heard, below its former
        // 0.2, because the bank gives it a 0.5 s fade.
        Lua.Run("Tilv.SoundManager.Quarl_StopSound(...); Tilv.SoundManager.Quarl_StopSound(nil)", sound);
        Assert.InRange(audio.Listen(loop).Left, 0.05, 0.15);
        // A handle whose sound has ended must not revive it.
        sound.Start();
        Assert.Equal((false, true), (sound.IsValid, sound.IsStopped));
    }

    [IsolatedFact]
    public void CopiesAreLimitedOnlyOnceTheRingIsFull()
    {
        using var loop = new TestLoop();
        loop.StartMedia();
        var sounds = SoundManager.Inst!;
        var first = SoundManager.Quarl_PlayerSound("beep0");
        Assert.False(SoundManager.Quarl_PlayerSound("beep0").IsValid);
        Assert.False(SoundManager.Quarl_PlayerSound("absent").IsValid);
        // With beep0 these make 30 sounds. One more beep1 is refused and costs nobody a place,
        // while beep2, which has no copy playing, gets in by stopping the oldest sound.
        Assert.All(Enumerable.Range(1, 29), _ => Assert.True(sounds.PlayOneShot("beep1", default).IsValid));

        Assert.False(sounds.PlayOneShot("beep1", default).IsValid);
        Assert.False(first.IsStopped);
        Assert.True(sounds.PlayOneShot("beep2", default).IsValid);
        Assert.True(first.IsStopped);

        // The beeps last two seconds, so after 2.5 s there is room for beep1 again.
        loop.StepSeconds(2.5);
        Assert.True(sounds.PlayOneShot("beep1", default).IsValid);
        Assert.Single(loop.Errors);
    }

    [IsolatedTheory]
    [InlineData("ogg"), InlineData("wav")]
    public void SoundFilesAreImportedAndADamagedBankSparesTheNext(string kind)
    {
        string source = Directory.CreateTempSubdirectory().FullName;
        Directory.CreateDirectory($"{source}/assets");
        // Writes a two-second 500 Hz tone, a pitch that is easy to recognise after import.
        Assert.NotNull(DesktopTool.Run(
            ProgramName.Ffmpeg, ["-v", "error", "-f", "lavfi", "-i", "sine=500:d=2", $"{source}/assets/_a.{kind}"]));
        File.WriteAllText($"{source}/assets/b.bank.json",
            $$"""{ "events": [{ "path": "a", "loop": true, "file": "_a.{{kind}}" }] }""");

        using var loop = new TestLoop();
        // The good bank is packed and placed first. StartMedia then adds a damaged a.bank and a
        // list that names it ahead of b.bank, so loading has to get past the failure to reach the
        // tone.
        new Packer(source).Pack().WriteTo(PatchMgr.Inst.MediaPath);
        var audio =
            loop.StartMedia(("config/a.bank", "damaged"), ("config/" + ContentLayout.BankList, "a.bank\nb.bank\n"));
        SoundManager.Quarl_PlayBGMusic("a");
        loop.StepUntil(() => audio.Listen(loop).Hertz == 500);
        // The error about a.bank is expected, so it is named here as the exception.
        loop.AssertNoErrors("a.bank");
    }

    /// <summary>
    /// The complaint arises while packing, before anything plays. The text posing as a WAV is
    /// packed in all three cases, but only the last one refers to it.
    /// </summary>
    [IsolatedTheory]
    [InlineData("""{ "path": "a", "tracks": [{ "notes": "C4 H2" }] }""", "'H2' is no note")]
    [InlineData("""{ "path": "a", "tracks": [] }""", "expected notes")]
    [InlineData("""{ "path": "a", "file": "_a.wav" }""", "neither WAV nor Ogg")]
    public void AFaultyBankIsRefusedWithItsPlace(string sound, string complaint)
    {
        var error = Assert.ThrowsAny<Exception>(
            () =>
                TestContent.Pack(("assets/a.bank.json", $$"""{ "events": [{{sound}}] }"""), ("assets/_a.wav", "text")));
        Assert.Matches($"a.bank.json:1: .*{complaint}", error.Message);
    }

    [IsolatedFact]
    public void TheDesktopsDevicePlaysTheMixAndHearsTheMicrophone()
    {
        string speakers = Path.GetTempFileName(), microphone = Path.GetTempFileName();
        // Both files hold raw float samples. A constant 0.25 on the microphone gives a recording
        // level that is known in advance.
        File.WriteAllBytes(microphone, MemoryMarshal.AsBytes<float>([.. Enumerable.Repeat(0.25f, 4_000_000)]));
        // SDL chooses its audio driver when audio starts, so the hints must be set before the
        // client is created. The override priority wins over an environment variable.
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_AUDIO_DRIVER, "disk", SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE, speakers);
        SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DISK_INPUT_FILE, microphone);

        using var client = new TestClient(settings: """{ "permissions": { "answer": "Grant" } }""");
        // StartMedia swaps in a listening device, so the SDL one is kept and put back before the
        // music begins.
        var device = Audio.Device;
        client.StartMedia();
        Audio.Device = device;
        SoundManager.Quarl_PlayBGMusic("music");
        VoiceManager.StartRecordNoSaveFile();
        // SDL moves samples by the clock and not by game steps, hence the waiting in real time.
        client.StepUntil(() => Math.Abs(VoiceManager.recordVolumeDb - 0.25) < 0.01, realTime: true);
        client.StepUntil(() => MemoryMarshal.Cast<byte,
            float>(File.ReadAllBytes(speakers)).ToArray().Any(sample => sample > 0.2f), realTime: true);
        client.AssertNoErrors();
    }
}
