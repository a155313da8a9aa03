namespace Tilv;

/// <summary>A voice message: the player's own on the right, others' on the left. Its index counts from 1.</summary>
public sealed class ChatWndMain_ChatInfoTemplate() : ListCell(dispatchOrder: 5)
{
    /// <summary>The x of another player's head.</summary>
    public float m_HeadPosX_Left;

    /// <summary>The x of another player's bubble.</summary>
    public float m_VoiceItemPosX_Left;

    /// <summary>The x of the player's own head.</summary>
    public float m_HeadPosX_Right;

    /// <summary>The x of the player's own bubble.</summary>
    public float m_VoiceItemPosX_Right;

    /// <summary>The sender's picture.</summary>
    public Image? m_UIHeadImage;

    /// <summary>What the bubble shows while its clip plays.</summary>
    public QguiSpriteAnimation? spriteAni;

    private string m_VoiceId = "";

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        if (ChatWndMain.chatInfoDataList[idx] is not { } row)
            return;

        // A cell that is refilled in place must not go on animating for another clip.
        if (m_VoiceId != row.m_VoiceID)
            StopAnimation();
        (m_Index, m_VoiceId) = (idx + 1, row.m_VoiceID ?? "");

        SetName("Name", row.m_PlayerName);
        TakeSide(right: row.m_IsMe);
        if (m_UIHeadImage is not null)
            SetPortrait(m_UIHeadImage, row.m_HeadImage, row.m_HeadImageUrl);
    }

    /// <summary>Plays the clip. The template binds this to the bubble.</summary>
    public void OnItemClick()
    {
        UIManager.PlayVoice(m_VoiceId);
        EventPostManager.Inst.RequestWriteClientPlayerEventForOstrel(
            "client_app_ChatHistory_Play_Recording", new Dictionary<string, object?> { ["voiceid"] = m_VoiceId });
    }

    protected override void OnEnable()
    {
        EventManager.AddListener<string>(EnumEventType.OnVoicePlayStart, OnPlay);
        EventManager.AddListener<string>(EnumEventType.OnVoicePlayFinish, OnStop);
        EventManager.AddListener(EnumEventType.OnVoiceRecordStart, StopAnimation);
    }

    protected override void OnDisable()
    {
        EventManager.RemoveListener<string>(EnumEventType.OnVoicePlayStart, OnPlay);
        EventManager.RemoveListener<string>(EnumEventType.OnVoicePlayFinish, OnStop);
        EventManager.RemoveListener(EnumEventType.OnVoiceRecordStart, StopAnimation);
        StopAnimation();
    }

    private void TakeSide(bool right)
    {
        var name = Child<Text>("Name");
        name.Alignment = right ? Alignment.MiddleRight : Alignment.MiddleLeft;
        SetX("Name", MathF.CopySign(name.UiRect.AnchoredPosition.x, right ? 1 : -1));
        SetX("ImgIcon", right ? m_HeadPosX_Right : m_HeadPosX_Left);
        SetX("VoiceItem", right ? m_VoiceItemPosX_Right : m_VoiceItemPosX_Left);
        Child("VoiceItem").Transform.LocalEulerAngles = new Vector3(0, right ? 0 : 180, 0);
    }

    private void SetX(string path, float x)
    {
        var rect = Child<UiRect>(path);
        rect.AnchoredPosition = rect.AnchoredPosition with { x = x };
    }

    // A bubble without a clip has nothing to play or stop.
    private void OnPlay(string voiceId)
    {
        if (m_VoiceId == "")
            return;
        if (m_VoiceId != voiceId)
        {
            StopAnimation();
            return;
        }

        spriteAni?.Enabled = true;
        spriteAni?.Rewind();
    }

    private void OnStop(string voiceId)
    {
        if (m_VoiceId == voiceId)
            StopAnimation();
    }

    private void StopAnimation()
    {
        spriteAni?.Enabled = false;
        spriteAni?.Pause(true);
    }
}
