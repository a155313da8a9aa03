namespace Tilv;

/// <summary>The state of hold-to-talk.</summary>
public sealed class CRecordingInfoMgr : Singleton<CRecordingInfoMgr>
{
    /// <summary>Whether the finger is over the recording window, and whether it is pressed on it.</summary>
    public bool m_bPointerIn, m_bPointerDown;

    /// <summary>What the latest recording is for.</summary>
    public VoiceRecordInfo RecordInfo { get; private set; } = new(1, "");

    /// <summary>Whether letting go now would keep the clip.</summary>
    internal bool IsHeld => m_bPointerIn && m_bPointerDown;

    /// <summary>Starts recording for a channel. The identity names the clip in the storage.</summary>
    public void ShowRecordingWnd(int channelId, string? identify)
    {
        RecordInfo = new VoiceRecordInfo(channelId, identify);
        UIManager.StartRecord(RecordInfo);
    }

    /// <summary>Ends the recording, which is kept only if it is this channel's and the window is still held.</summary>
    public void CloseRecordingWnd(int channelId)
    {
        bool cancel = channelId != RecordInfo.channel || !IsHeld;
        if (cancel)
            UIManager.instance?.ShowSimpleMessage("PLAYER_CANCEL_VOICE_INPUT");
        UIManager.StopRecord(cancel);
    }

    /// <summary>Starts another recording like the last. It gives 0, its number of results.</summary>
    public int InitRecordingWndFunc(object? state = null)
    {
        UIManager.StartRecord(RecordInfo);
        return 0;
    }

    internal void ClearPointer() => m_bPointerIn = m_bPointerDown = false;
}
