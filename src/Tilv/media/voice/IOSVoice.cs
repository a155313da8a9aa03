namespace Tilv;

/// <summary>The iOS counterpart of <see cref="AndroidVoice"/>, which has no native side.</summary>
public static class IOSVoice
{
    /// <summary>Only asks for the permission, if it is missing.</summary>
    public static void StartRecord() => AndroidVoice.MayRecord();

    /// <summary>Always 0.</summary>
    public static float GetRecordPeakPowerResult() => 0;

    /// <summary>Does nothing.</summary>
    public static void InitRecordMgr() { }

    /// <summary>Does nothing.</summary>
    public static void StartRecordNoSaveFile() { }

    /// <summary>Does nothing.</summary>
    public static void StopRecord() { }

    /// <summary>Does nothing.</summary>
    public static void StopRecordNoSaveFile() { }

    /// <summary>Does nothing.</summary>
    public static void CancelRecord() { }

    /// <summary>Does nothing.</summary>
    public static void Play(string? path) { }

    /// <summary>Does nothing.</summary>
    public static void StopPlay() { }
}
