using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>The Java side of <see cref="VoiceManager"/>.</summary>
public static class AndroidVoice
{
    /// <summary>The Java class.</summary>
    public const string SDK_PACKAGE = "com.morvale.tilv.VoiceService";

    private const PermissionProvider.PermissionRequestCodeEnum Microphone =
        PermissionProvider.PermissionRequestCodeEnum.Microphone;

    /// <summary>Prepares the service.</summary>
    public static void InitRecordMgr() => Call([AndroidUtility.CurrentActivity]);

    /// <summary>Records to a file, or else asks for the permission.</summary>
    public static void StartRecord()
    {
        if (MayRecord())
            Call([AndroidUtility.CurrentActivity]);
    }

    /// <summary>Listens for the level, or else asks for the permission.</summary>
    public static void StartRecordNoSaveFile()
    {
        if (MayRecord(granted => Log.Info($"[StartRecordNoSaveFile] success={granted}")))
            Call([AndroidUtility.CurrentActivity]);
    }

    /// <summary>Ends the recording with its clip.</summary>
    public static void StopRecord() => Call([]);

    /// <summary>Ends the listening for the level.</summary>
    public static void StopRecordNoSaveFile() => Call([]);

    /// <summary>Ends the recording and drops it.</summary>
    public static void CancelRecord() => Call([]);

    /// <summary>Plays a clip's file.</summary>
    public static void Play(string path) => Call([path, AndroidUtility.CurrentActivity], "StartPlay");

    /// <summary>Stops the clip that is playing.</summary>
    public static void StopPlay() => Call([]);

    /// <summary>An answer never starts the recording: by then the finger has left the button.</summary>
    internal static bool MayRecord(Action<bool>? answered = null)
    {
        if (PermissionProvider.Inst.HasPermission(Microphone))
            return true;

        PermissionServiceMgr.Instance.RequestPermission(Microphone, granted =>
        {
            answered?.Invoke(granted);
            if (granted)
                EventManager.Broadcast(EnumEventType.OnVoiceRecordFinish, false);
            else
                World.Find(nameof(VoiceListener))?.Send(nameof(VoiceListener.OnRecordFailed), "onRecordFail");
        });
        return false;
    }

    private static void Call(object?[] args, [CallerMemberName] string method = "") =>
        JavaBridge.CallStatic(SDK_PACKAGE, method, args);
}
