namespace Tilv;

/// <summary>What a recording is for.</summary>
public struct VoiceRecordInfo(int channel, string? identify)
{
    /// <summary>The chat channel that the clip goes to.</summary>
    public int channel = channel;

    /// <summary>The stem of the clip's key.</summary>
    public string? Identify = identify;
}
