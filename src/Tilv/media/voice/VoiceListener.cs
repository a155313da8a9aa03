using System.Globalization;

namespace Tilv;

/// <summary>
/// Turns the voice service's messages into the events of <see cref="VoiceManager"/>. Its object bears its name.
/// </summary>
public sealed class VoiceListener : Behaviour
{
    /// <summary>The newest instance, or null.</summary>
    public static VoiceListener? Instance { get; private set; }

    /// <summary>Raises onRecordStart.</summary>
    public void OnRecordStart(string arg) => VoiceManager.onRecordStart?.Invoke(arg);

    /// <summary>Raises onRecordSuccess.</summary>
    public void OnRecordSuccess(string arg) => VoiceManager.onRecordSuccess?.Invoke(arg);

    /// <summary>Raises onRecordFailed.</summary>
    public void OnRecordFailed(string arg) => VoiceManager.onRecordFailed?.Invoke(arg);

    /// <summary>Raises onRecordCancel.</summary>
    public void OnRecordCancel(string arg) => VoiceManager.onRecordCancel?.Invoke(arg);

    /// <summary>Raises onRecordReachedMaxTime.</summary>
    public void OnRecordReachedMaxTime(string arg) => VoiceManager.onRecordReachedMaxTime?.Invoke(arg);

    /// <summary>Raises onPlayStart.</summary>
    public void OnPlayPrepare(string arg) => VoiceManager.onPlayStart?.Invoke(arg);

    /// <summary>Raises onPlayCompletion.</summary>
    public void OnPlayCompletion(string arg) => VoiceManager.onPlayCompletion?.Invoke(arg);

    /// <summary>Raises onPlayInterrupt.</summary>
    public void OnPlayInterrupt(string arg) => VoiceManager.onPlayInterrupt?.Invoke(arg);

    /// <summary>Raises onPlayError.</summary>
    public void OnPlayError(string arg) => VoiceManager.onPlayError?.Invoke(arg);

    /// <summary>Raises onPicMsg.</summary>
    public void OnAvaterCallBack(string arg) => VoiceManager.onPicMsg?.Invoke(arg);

    /// <summary>Logs a line of the service's, and raises onLogMsg.</summary>
    public void LogMsg(string arg)
    {
        Log.Info(arg);
        VoiceManager.onLogMsg?.Invoke(arg);
    }

    /// <summary>Stores the microphone's level.</summary>
    public void OnUpdateRecordVolume(string? arg)
    {
        try
        {
            VoiceManager.recordVolumeDb = double.Parse(arg ?? "", CultureInfo.InvariantCulture);
        }
        catch (FormatException error)
        {
            Debugger.LogOutputFormat("OnUpdateRecordVolume Parse Arg Fail: {0}", error.Message);
        }
    }

    /// <summary>Stores the permission, and raises onUpdateRecordPermission.</summary>
    public void OnUpdateRecordPermission(string arg)
    {
        VoiceManager.m_bRecordPermitted = arg == "Permitted";
        VoiceManager.onUpdateRecordPermission?.Invoke(arg);
    }

    protected override void OnCreate()
    {
        if (Instance is not null)
            Log.Error("more than one instance running!");
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
