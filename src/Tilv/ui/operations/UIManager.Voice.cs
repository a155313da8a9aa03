using System.Globalization;

namespace Tilv;

// The road of a voice clip: recorded and uploaded here, downloaded and played there.
public sealed partial class UIManager
{
    private const string NoFileKept = "noSaveFileCondition";

    private bool m_IsRecording;
    private int m_PlayRequests;
    private string? m_EndedAtOnce;

    /// <summary>What the latest recording is for.</summary>
    public VoiceRecordInfo recordInfo { get; private set; } = new(1, "");

    /// <summary>The clip that is playing or on its way.</summary>
    public VoicePlayInfo playInfo { get; private set; }

    /// <summary>Starts a recording, in place of any other and of any clip.</summary>
    public static void StartRecord(VoiceRecordInfo recordInfo)
    {
        instance?.recordInfo = recordInfo;
        instance?.SetPlaying(default);
        instance?.SetRecording(true);
        EventManager.Broadcast(EnumEventType.OnVoiceRecordStart);
        VoiceManager.CancelRecord();
        VoiceManager.StartRecord();
    }

    /// <summary>Ends the recording. Unless it is cancelled or too short, it is uploaded and sent.</summary>
    public static void StopRecord(bool cancel)
    {
        if (cancel)
            VoiceManager.CancelRecord();
        else
            VoiceManager.StopRecord();
        instance?.SetRecording(false);
    }

    /// <summary>Plays a clip, downloading it first if need be. Asking for the one that is playing stops it.</summary>
    public static void PlayVoice(string? voiceId)
    {
        if (!string.IsNullOrEmpty(voiceId))
            PlayVoice(new VoicePlayInfo(voiceId, null));
    }

    /// <summary>The same, by a record.</summary>
    public static void PlayVoice(VoicePlayInfo playInfo) => instance?.ToggleVoice(playInfo);

    /// <summary>A recording has ended: its file and its seconds, joined by a comma.</summary>
    public void OnRecordSuccess(string? arg)
    {
        SetRecording(false);
        arg ??= NoFileKept;
        Log.Warning($"[OnRecordSuccess] {arg == NoFileKept} arg={arg}");
        if (arg == NoFileKept)
            return;

        EventManager.Broadcast(EnumEventType.OnVoiceRecordFinish, true);
        // The player chooses the data directory, and a comma in its name separates nothing.
        string folder = arg.StartsWith(Application.CachePath, StringComparison.Ordinal) ? Application.CachePath : "";
        string[] parts = arg[folder.Length..].Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2)
            Debugger.LogError("Voice Record Callback Params Error!");
        // What is no finite number is not a length either: it is refused as too short, not announced unreadable.
        if (parts is [var file, var duration, ..])
            SendRecording(folder + file,
                double.TryParse(duration, CultureInfo.InvariantCulture, out double seconds)
                && CVoiceMsg.IsFinite(seconds) ? seconds : 0);
    }

    /// <summary>A recording has failed.</summary>
    public void OnRecordFailed(string arg)
    {
        SetRecording(false);
        if (arg == NoFileKept)
            return;
        ShowSimpleMessage("RECORDDING_FAILED");
        EventManager.Broadcast(EnumEventType.OnVoiceRecordFinish, false);
    }

    /// <summary>The clip in a file has ended. That of a clip which another has replaced changes nothing.</summary>
    public void OnPlayCompletion(string arg)
    {
        string voiceId = Path.GetFileName(arg);
        if (!EndsCurrentClip(voiceId))
            return;

        // Cleared first, because a listener may go straight on to the next clip.
        SetPlaying(default);
        CVoiceMgr.RemoveAutoPlayVoice(voiceId);
        EventManager.Broadcast(EnumEventType.OnVoicePlayFinish, voiceId);
    }

    /// <summary>The clip in a file cannot be played.</summary>
    public void OnPlayError(string arg)
    {
        Debugger.Log("play error:" + arg);
        OnPlayCompletion(arg);
    }

    /// <summary>The clip in a file was stopped.</summary>
    public void OnPlayInterrupt(string arg) => OnPlayCompletion(arg);

    /// <summary>Tells the scripts whether the microphone may be used.</summary>
    public void OnUpdateRecordPermission(string arg) => m_UpdateRecordPermission?.Call(VoiceManager.m_bRecordPermitted);

    private void ListenToVoice()
    {
        VoiceManager.onRecordSuccess += OnRecordSuccess;
        VoiceManager.onRecordFailed += OnRecordFailed;
        VoiceManager.onPlayError += OnPlayError;
        VoiceManager.onPlayCompletion += OnPlayCompletion;
        VoiceManager.onPlayInterrupt += OnPlayInterrupt;
        VoiceManager.onUpdateRecordPermission += OnUpdateRecordPermission;
    }

    private void StopListeningToVoice()
    {
        VoiceManager.onRecordSuccess -= OnRecordSuccess;
        VoiceManager.onRecordFailed -= OnRecordFailed;
        VoiceManager.onPlayError -= OnPlayError;
        VoiceManager.onPlayCompletion -= OnPlayCompletion;
        VoiceManager.onPlayInterrupt -= OnPlayInterrupt;
        VoiceManager.onUpdateRecordPermission -= OnUpdateRecordPermission;
    }

    private void SendRecording(string file, double seconds)
    {
        if (seconds >= 1)
        {
            HTTPHelper.UploadVoice(file, recordInfo, seconds);
            return;
        }

        ShowSimpleMessage("RECORDING_TIME_TOO_SHORT");
        // The name comes in a message that scripts can send as well as the recorder.
        if (ScriptPath.Removable(file, nameof(OnRecordSuccess)) is { } recording && ScriptDisk.Exists(recording))
            CacheFiles.Attempt(() => ScriptDisk.Delete(recording));
    }

    private void ToggleVoice(VoicePlayInfo request)
    {
        // Ids come from other players.
        if (request.voiceId is not { } id || id.Contains('/') || !ContentLayout.StaysInside(id))
        {
            Log.Warning("A voice id that is not a plain file name was ignored.");
            return;
        }

        string file = HTTPHelper.VOICE_CACHE_DIR + id;
        if (id == playInfo.voiceId)
        {
            AndroidVoice.StopPlay();
            m_EndedAtOnce = id;
            OnPlayCompletion(file);
            return;
        }

        SetPlaying(request);
        int turn = m_PlayRequests;
        if (Disk.Exists(EnginePath.Of(file)))
            PlayIfStillWanted(true);
        else
            AmazonS3Manager.Instance?.GetVoice(id, HTTPHelper.CACHE_DIR, (found, _) => PlayIfStillWanted(found));

        void PlayIfStillWanted(bool found)
        {
            if (IsDestroyed || turn != m_PlayRequests)
                return;
            if (!found)
            {
                SetPlaying(default);
                return;
            }

            CVoiceMgr.Inst.SetAlreadyBeenPlayed(id);
            EventManager.Broadcast(EnumEventType.OnVoicePlayStart, id);
            VoiceManager.Play(file);
        }
    }

    // With no clip current, the end of one still counts: a recording stops the clip that plays, and only the
    // service's report of that ends it. The clip that a second request has ended already is not ended twice.
    private bool EndsCurrentClip(string voiceId)
    {
        if (playInfo.voiceId is { } current)
            return current == voiceId;

        bool endedAlready = voiceId == m_EndedAtOnce;
        m_EndedAtOnce = null;
        return !endedAlready;
    }

    private void SetPlaying(VoicePlayInfo clip)
    {
        if (clip.voiceId is not null)
            m_EndedAtOnce = null;
        playInfo = clip;
        m_PlayRequests++;
        SetRecording(m_IsRecording);
    }

    private void SetRecording(bool recording)
    {
        m_IsRecording = recording;
        SoundManager.Inst?.IsRecordingOrSpeaking = recording || playInfo.voiceId is not null;
    }
}
