namespace Tilv;

/// <summary>What is known of this run's voice messages: which wait, which were heard, and what they say.</summary>
public sealed class CVoiceMgr
{
    private static readonly List<VoiceData> autoPlayVoiceList = [];
    private static readonly HashSet<string> voicePlayStateDict = [];
    private static readonly Dictionary<string, string?> voice2TextDict = [];

    /// <summary>The one instance.</summary>
    public static CVoiceMgr Inst { get; } = new();

    /// <summary>Queues a clip by its time, after those of the same time.</summary>
    public static void AddAutoPlayVoice(string voiceId, float timeSinceStartup, int channel)
    {
        int later = autoPlayVoiceList.FindIndex(voice => voice.timeSinceStartup > timeSinceStartup);
        autoPlayVoiceList.Insert(later < 0 ? autoPlayVoiceList.Count : later, new(voiceId, timeSinceStartup, channel));
    }

    /// <summary>Always false: the scripts choose the next clip themselves.</summary>
    public static bool HasAutoPlayVoice() => false;

    /// <summary>Always an empty text.</summary>
    public static string GetAutoPlayVoice() => "";

    /// <summary>Drops a queued clip and all before it, which then count as played.</summary>
    public static void RemoveAutoPlayVoice(string? voiceId)
    {
        int count = autoPlayVoiceList.FindIndex(voice => voice.voiceId == voiceId) + 1;
        voicePlayStateDict.UnionWith(autoPlayVoiceList.Take(count).Select(voice => voice.voiceId));
        autoPlayVoiceList.RemoveRange(0, count);
    }

    /// <summary>Empties the queue.</summary>
    public static void ClearAutoPlayVoice() => autoPlayVoiceList.Clear();

    /// <summary>Drops a channel's queued clips.</summary>
    public static void ClearAutoPlayVoice(int channel) =>
        autoPlayVoiceList.RemoveAll(voice => voice.channel == channel);

    /// <summary>Whether a clip has started playing in this run.</summary>
    public bool AlreadyBeenPlayed(string voiceId) => voicePlayStateDict.Contains(voiceId);

    /// <summary>Counts a clip as played.</summary>
    public void SetAlreadyBeenPlayed(string voiceId) => voicePlayStateDict.Add(voiceId);

    /// <summary>Whether a text is a well-formed voice message.</summary>
    public bool IsVoice(string? message) => CVoiceMsg.isVoiceMsg(message);

    /// <summary>Whether a text has the prefix of a voice message.</summary>
    public bool QuickCheckVoiceMsg(string? msg) => CVoiceMsg.QuickCheckVoiceMsg(msg);

    /// <summary>Reads a voice message, or gives nil.</summary>
    public CVoiceMsg? Parse(string? msg) => CVoiceMsg.Parse(msg);

    /// <summary>A message's JSON, without the prefix; nil for nil.</summary>
    public string? Encapsulate(CVoiceMsg? voiceMsg) => voiceMsg is null
        ? null
        : CVoiceMsg.Encapsulate(voiceMsg.VoiceId, voiceMsg.Duration, voiceMsg.Text, voiceMsg.ExtraText);

    /// <summary>The new message if it is of the same clip and the old one has no text yet; else nil.</summary>
    public string? UpdateVoiceMsg(string? originVoiceMsg, string? newVoiceMsg) =>
        Parse(originVoiceMsg) is { Text: null or "" } old && Parse(newVoiceMsg) is { } update
            && old.VoiceId == update.VoiceId
            ? newVoiceMsg
            : null;

    /// <summary>Keeps and announces the first text that is recognised in a clip.</summary>
    public void AddVoiceText(string? voiceId, string? text)
    {
        if (voiceId is null || text is null)
            Refused.Note("no clip or no text");
        else if (voice2TextDict.TryAdd(voiceId, text))
            EventManager.Broadcast(EnumEventType.NewVoiceTextReady, voiceId, text);
    }

    /// <summary>What was recognised in a clip, or an empty text.</summary>
    public string GetVoiceText(string? voiceId) =>
        voiceId is null ? Refused.Answer("", "no clip") : voice2TextDict.GetValueOrDefault(voiceId) ?? "";

    private readonly record struct VoiceData(string voiceId, float timeSinceStartup, int channel);
}
