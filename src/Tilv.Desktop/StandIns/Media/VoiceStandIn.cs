using System.Globalization;
using Tilv.Game;

namespace Tilv.Desktop;

/// <summary>The phone's voice service. Stopping or cancelling what is not running says nothing.</summary>
internal sealed class VoiceStandIn
{
    private const string NoFile = "noSaveFileCondition";

    private VoiceRecording? _recording;
    private (string Path, Playback Playback)? _playing;

    public VoiceStandIn() => Frame.Register(FramePhase.Simulation, Update);

    public void InitRecordMgr(object activity) =>
        Send("OnUpdateRecordPermission", PermissionStandIn.CheckPermission(null, 1) ? "Permitted" : "Denied");

    public void StartRecord(object activity) => Begin(activity, new VoiceClip());

    public void StartRecordNoSaveFile(object activity) => Begin(activity, null);

    public void StopRecordNoSaveFile()
    {
        if (_recording is { Clip: null })
            StopRecord();
    }

    public void StopRecord()
    {
        _recording?.Listen();
        if (End() is not { } recording)
            return;

        if (recording.Clip is { } clip)
            Save(clip);
        else
            Send("OnRecordSuccess", NoFile);
    }

    public void CancelRecord()
    {
        if (End() != null)
            Send("OnRecordCancel", "");
    }

    public void StartPlay(string path, object activity)
    {
        // Starting the same clip afresh is no interruption of it.
        if (_playing?.Path == path)
            Silence();
        StopPlay();
        try
        {
            var clip = ScriptPath.Readable(path, nameof(StartPlay))
                ?? throw new FileNotFoundException("The clip is not one of the game's");
            var playback = new Playback(new SoundEvent { File = ScriptDisk.ReadAllBytes(clip) }) { IgnoresSpeed = true };
            Audio.Prepare(playback).Start();
            _playing = (path, playback);
            Send("OnPlayPrepare", path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Send("OnPlayError", path);
        }
    }

    public void StopPlay()
    {
        if (Silence() is { } path)
            Send("OnPlayInterrupt", path);
    }

    private static void Send(string message, string argument) =>
        Messages.PostFromNative(nameof(VoiceListener), message, argument);

    private static void Save(VoiceClip clip)
    {
        var path = Path.Combine(Application.CachePath, "recordings", $"{Guid.NewGuid():N}{VoiceClip.Extension}");
        try
        {
            AtomicFile.Write(EnginePath.Of(path), clip.ToFile());
            Send("OnRecordSuccess", $"{path},{clip.Seconds.ToString(CultureInfo.InvariantCulture)}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Send("OnRecordFailed", error.Message);
        }
    }

    private void Begin(object activity, VoiceClip? clip)
    {
        End();
        InitRecordMgr(activity);
        if (Audio.Device.OpenMicrophone(VoiceClip.Rate) is { } microphone)
        {
            _recording = new VoiceRecording(
                microphone, clip, level => Send("OnUpdateRecordVolume", level.ToString(CultureInfo.InvariantCulture)));
            Send("OnRecordStart", "");
        }
        else
        {
            Send("OnRecordFailed", clip == null ? NoFile : "no microphone");
        }
    }

    private VoiceRecording? End()
    {
        var ended = Interlocked.Exchange(ref _recording, null);
        ended?.Dispose();
        return ended;
    }

    private string? Silence()
    {
        if (_playing is not var (path, playback))
            return null;
        _playing = null;
        SoundMixer.Stop(playback, fades: true);
        return path;
    }

    private void Update()
    {
        _recording?.Listen();
        if (_recording?.Clip?.Seconds >= Constants.MaxVoiceRecordDuration)
        {
            Send("OnRecordReachedMaxTime", "");
            StopRecord();
        }

        if (_playing is var (path, playback) && !playback.IsPlaying)
        {
            _playing = null;
            Send(playback.Decoding.IsFaulted ? "OnPlayError" : "OnPlayCompletion", path);
        }
    }
}
