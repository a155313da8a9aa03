/*
 * Sets up sound, voice and video for tests that need them. StartMedia packs the given sources,
 * copies the result to where the patch manager keeps media, swaps in a listening audio device,
 * starts the services and managers, and hooks up the Lua callbacks.
 */
using SondrelQuarl;

namespace Tilv.Tests;

/// <summary>
/// The bank's second entry is a template that yields beep0, beep1 and beep2. Its strain parameter
/// scales the pitch from 1 down to 0.25, so full strain turns 880 Hz into 220.
/// </summary>
internal static class MediaKit
{
    /// <summary>Steady tones at half scale: 440 Hz music, and a one-shot of 880 Hz that lasts two seconds.</summary>
    public const string Bank = """
        { "events": [
          { "path": "music", "loop": true, "step": 1, "tracks": [{ "notes": "A4", "gain": 0.5, "attack": 0.0001, "release": 0.0001 }] },
          { "each": { "n": "0..2" }, "path": "beep${n}", "step": 2, "range": 10, "fadeOut": 0.5,
            "parameters": { "strain": { "pitch": [1, 0.25] } }, "tracks": [{ "notes": "A5", "gain": 0.5 }] },
        ] }
        """;

    /// <summary>Installs packed media as the first launch does, and starts the managers that play them.</summary>
    public static TestAudio StartMedia(this TestLoop loop, params (string, string)[] sources)
    {
        // Without sources the built-in bank is packed; given sources replace it altogether.
        string content = TestContent.Pack(sources is [] ? [("assets/main.bank.json", Bank)] : sources);
        Directory.CreateDirectory(PatchMgr.Inst.MediaPath);
        // Files of the same name are overwritten and others stay, so a test may put its own packed
        // media there beforehand.
        foreach (string file in Directory.GetFiles(content))
            File.Copy(file, PatchMgr.Inst.MediaPath + Path.GetFileName(file), overwrite: true);

        var audio = new TestAudio();
        loop.StartServices();
        Type[] managers =
        [
            typeof(CoroutineStarter), typeof(CustomStudioBankLoader), typeof(SoundManager), typeof(VoiceListener),
            typeof(UIManager), typeof(MicrophoneRecordMgr), typeof(VideoPlayManager),
        ];
        foreach (var manager in managers)
            new SceneObject(manager.Name).Add(manager);
        Lua.Run("ShowSimpleMessageFromOstrel, SendVoiceMessageFromOstrel = hear('show'), hear('send')");
        UIManager.RegLuaGlobalFunctions(LuaEnv.Instance!);
        return audio;
    }
}
