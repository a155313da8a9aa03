/*
 * Runs the client as separate processes and checks what gets from one to the next: a voice message
 * between two users, and kept settings across a restart. SDL's disk driver reads the microphone
 * from one file and writes the speakers to another, so the tests write a tune beforehand and
 * analyse the sound afterwards. Start launches a process with its own settings file; Heard and
 * Notes read the speakers' file while it still grows.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Tilv.Tests;

/// <summary>What must pass between processes. The real program runs with files as its sound devices.</summary>
public class SecondProcessTests
{
    private const int MicrophoneRate = 44_100;

    private static readonly string Microphone = Path.GetTempPath() + "microphone.raw";
    private static readonly string Speakers = Path.GetTempPath() + "speakers.raw";

    [IsolatedFact]
    public void WhatOneClientRecordsAnotherPlays()
    {
        // Half a second of each pitch gives Notes the three steady tenths that it asks for, even
        // when its pieces do not line up with the notes.
        int[] tune = [300, 700, 500];
        float[] said = [.. tune.SelectMany(hertz => Enumerable.Range(0, MicrophoneRate / 2)
            .Select(i => 0.5f * (float)Math.Sin(Math.Tau * hertz * i / MicrophoneRate)))];
        File.WriteAllBytes(Microphone, MemoryMarshal.AsBytes(said.AsSpan()));
        // Both processes run this same script: the one given MESSAGE plays it, the other records
        // for four seconds and prints the message.
        using var site = new SampleSite("""
            local message = os.getenv("MESSAGE")
            if message then
                Tilv.UIManager.PlayVoice(Tilv.CVoiceMsg.Parse(message).VoiceId)
            else
                require("Sound").onVoiceMessage = print
                Tilv.CRecordingInfoMgr.Instance:ShowRecordingWnd(1, "tune")
                require("Ui").after(4000, function() Tilv.UIManager.StopRecord(false) end)
            end
            """);

        string message;
        using (var talker = Start(site, NewDirectory(), ("permissions", "answer", "Grant")))
        {
            message = talker.WaitForLine(CVoiceMsg.PREFIX);
            Assert.Equal(0, talker.Stop());
        }

        // What the talker played must not count as heard, and the listener must have no recording
        // at hand but the one sent to it.
        File.Delete(Microphone);
        File.Delete(Speakers);
        using var listener = Start(site, NewDirectory(), message: message);
        Patience.Until(
            () => Notes().SequenceEqual(tune), () => $"Heard {string.Join(' ', Notes())}:\n{listener.Output}");
        Assert.InRange(Heard().Max(), 0.4, 0.7);
    }

    [IsolatedFact]
    public void ARestartKeepsThePasswordThePermissionTheMusicSwitchAndTheCountry()
    {
        using var geography = new TestWebServer();
        geography.Serve("/v1/ipinfo", """{ "status": 200, "data": ["NZ", "New Zealand"] }""");
        var country = ("country", "origin", geography.Root);
        // The password is printed backwards, since the last assertion searches the files for it as
        // it was typed.
        using var site = new SampleSite("""
            require("Sound").startMusic()
            print(("Kept: '%s' %s %s"):format(Tilv.NativeUtility.LoadLastQorvAccountPwdFromLocal():reverse(),
                Tilv.PermissionServiceMgr.Instance:HasPermission(5), Tilv.GameMain.Inst:GetCountryCode()))
            """);

        var data = NewDirectory();
        using (var first = new TestClient(site.Content, 640, 360, SettingsOf(site, country), data))
        {
            var audio = new TestAudio();
            first.StepUntil(() => first.Lines.Any(line => line.Contains("Kept: '' false NZ")), realTime: true);
            // Music must be heard before it is switched off, or the silence of the second process
            // would prove nothing.
            first.StepUntil(() => audio.Listen(first).Left > 0);
            Lua.Run("""
                Tilv.NativeUtility.SaveLastQorvAccountPwdToLocal("swordfish")
                Tilv.SoundManager.Inst.EnableBGSound = false
                Tilv.PermissionServiceMgr.Instance:RequestPermission(5, nil)
                """);
            first.Answer(yes: true);
            first.AssertNoErrors();
        }

        using var second = Start(site, data, country);
        Assert.EndsWith("'hsifdrows' true NZ", second.WaitForLine("Kept:"));
        // Heard has one sample per frame, so this is two more seconds of output, and Max below
        // never meets an empty array.
        var twoSecondsOn = Heard().Length + 2 * SoundMixer.Rate;
        Patience.Until(() => Heard().Length > twoSecondsOn, () => second.Output);
        Assert.Equal(0, second.Stop());
        Assert.Equal(0, Heard().Max());
        // Both processes report NZ, yet the server was asked once: the second used the country
        // that was kept.
        Assert.Single(geography.Requests);
        PlatformKit.AssertInNoFile("swordfish");
    }

    private static string NewDirectory() => Directory.CreateTempSubdirectory().FullName;

    private static string SettingsOf(SampleSite site, (string Section, string Key, string Value)? change)
    {
        var settings = JsonNode.Parse(File.ReadAllText($"{site.Content}/settings.json"))!;
        // The pattern does not match null, so without a change the site's settings pass through as
        // they are.
        if (change is var (section, key, value))
            (settings[section] ??= new JsonObject())[key] = value;
        return settings.ToJsonString();
    }

    private static ChildProcess Start(
        SampleSite site, string data, (string, string, string)? setting = null, string? message = null)
    {
        var settings = Path.GetTempFileName();
        File.WriteAllText(settings, SettingsOf(site, setting));
        return new(
            Repository.Client,
            ["--content", site.Content, "--data", data, "--settings", settings, "--offscreen", "--size", "160x90"],
            ("SDL_AUDIO_DRIVER", "disk"), ("SDL_AUDIO_DISK_INPUT_FILE", Microphone),
            ("SDL_AUDIO_DISK_OUTPUT_FILE", Speakers), ("MESSAGE", message));
    }

    /// <summary>The left channel of all that has been played so far.</summary>
    private static float[] Heard() => File.Exists(Speakers)
        ? [.. MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(Speakers)).ToArray().Where((_, i) => i % 2 == 0)]
        : [];

    /// <summary>The pitches, to the nearest 100 Hz, that were held for at least three tenths of a second.</summary>
    private static IEnumerable<int> Notes()
    {
        // Quiet tenths are dropped first, so a pause does not break a run of equal pitches.
        int[] pitches = [.. Heard().Chunk(SoundMixer.Rate / 10).Where(tenth => tenth.Max() > 0.1f).Select(PitchOf)];
        return pitches.Where((pitch, i) => i >= 2 && pitches[i - 1] == pitch && pitches[i - 2] == pitch).Distinct();

        // Counts the rises through zero, one for each cycle: 300 Hz gives about 30 in a tenth of a
        // second, and 29 still rounds to 300.
        static int PitchOf(float[] tenth) =>
            100 * (int)Math.Round(tenth.Zip(tenth.Skip(1)).Count(pair => pair is ( < 0, >= 0)) / 10.0);
    }
}
