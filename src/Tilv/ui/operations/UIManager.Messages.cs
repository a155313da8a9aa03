namespace Tilv;

// Forwards to script globals. One that the scripts have not defined is skipped.
public sealed partial class UIManager
{
    /// <summary>Has the scripts show the message of a key.</summary>
    public void ShowSimpleMessage(string msgName) => m_ShowSimpleMessage?.Call(msgName);

    /// <summary>Has the scripts send a voice message to a channel.</summary>
    public void SendVoiceMsg(int channelId, string msg) => m_SendVoiceMsg?.Call(channelId, msg);

    /// <summary>Has the scripts send a voice message to one player.</summary>
    public void SendIMVoiceMsg(EnumRecordContext context, ulong receiveId, string msg) =>
        m_SendVoiceMsg?.Call(context, receiveId, msg);

    /// <summary>Has the scripts tell a channel what was recognised in a clip.</summary>
    public void RequestBroadcastTranslationResult(
        int channelId, string voiceId, double voiceDuration, string translationResultStr) =>
        m_RequestBroadcastTranslationResult?.Call(
            EnumRecordContext.Chat, channelId, voiceId, voiceDuration, translationResultStr);

    /// <summary>Has the scripts tell one player what was recognised in a clip.</summary>
    public void RequestIMBroadcastTranslationResult(
        ulong toUserId, string voiceId, double voiceDuration, string translationResultStr) =>
        m_RequestBroadcastTranslationResult?.Call(
            EnumRecordContext.IM, toUserId, voiceId, voiceDuration, translationResultStr);

    /// <summary>Passes a message to the scripts' traceback.</summary>
    public void Traceback(string? msg) => m_Traceback?.Call(msg);
}
