namespace Tilv;

/// <summary>Records and plays voice clips through the platform's service, whose reports arrive as events.</summary>
public static partial class VoiceManager
{
    /// <summary>Whether the service last said that it may record.</summary>
    public static bool m_bRecordPermitted = true;

    /// <summary>The microphone's last level; on the desktop its peak, from 0 to 1.</summary>
    public static double recordVolumeDb;

    /// <summary>Prepares the service.</summary>
    public static void InitRecordMgr() => AndroidVoice.InitRecordMgr();

    /// <summary>Stops any clip and records to a file. Without the permission it only asks for it.</summary>
    public static void StartRecord()
    {
        StopPlay();
        AndroidVoice.StartRecord();
    }

    /// <summary>Stops any clip and listens for the level alone. Without the permission it only asks for it.</summary>
    public static void StartRecordNoSaveFile()
    {
        StopPlay();
        AndroidVoice.StartRecordNoSaveFile();
    }

    /// <summary>Ends the recording; onRecordSuccess or onRecordFailed follows.</summary>
    public static void StopRecord() => AndroidVoice.StopRecord();

    /// <summary>Ends the listening for the level.</summary>
    public static void StopRecordNoSaveFile() => AndroidVoice.StopRecordNoSaveFile();

    /// <summary>Ends the recording and drops it.</summary>
    public static void CancelRecord() => AndroidVoice.CancelRecord();

    /// <summary>Plays a clip's file.</summary>
    public static void Play(string path) => AndroidVoice.Play(path);

    /// <summary>Stops the clip that is playing.</summary>
    public static void StopPlay() => AndroidVoice.StopPlay();

    /// <summary>A clip does not outlast a pause, or a return from one.</summary>
    public static void OnApplicationPause(bool pauseStatus) => StopPlay();
}
