/*
 * Tracks a press on the hold-to-talk area and shows whether letting go would keep the clip. The
 * pointer handlers keep two flags in the shared CRecordingInfoMgr, whose CloseRecordingWnd reads
 * them too, and a release ends the recording through UIManager. OnUpdate turns the hover flag into
 * icons, while the voice events show and hide the root.
 */
namespace Tilv;

/// <summary>The hold-to-talk area: letting go over it keeps the clip, and letting go elsewhere drops it.</summary>
public sealed class CRecordingWnd : Behaviour, IPressHandler, IHoverHandler
{
    /// <summary>What shows while recording, and in it the microphone icon and the release-to-cancel icon.</summary>
    public SceneObject? RecordingRoot, recordIconRoot, cancelIconRoot;

    /// <summary>The animation of the microphone icon.</summary>
    public QguiSpriteAnimation? m_RecordingAnim;

    private static CRecordingInfoMgr State => CRecordingInfoMgr.Instance;

    /// <inheritdoc/>
    public void OnPointerEnter(PointerEvent pointer) => State.m_bPointerIn = true;

    /// <inheritdoc/>
    public void OnPointerExit(PointerEvent pointer) => State.m_bPointerIn = false;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEvent pointer) => State.m_bPointerDown = true;

    /// <inheritdoc/>
    public void OnPointerUp(PointerEvent pointer)
    {
        // Comes before the flag is cleared: IsHeld needs both flags, so the other order would make
        // every release a cancel.
        UIManager.StopRecord(cancel: !State.IsHeld);
        State.m_bPointerDown = false;
    }

    protected override void OnCreate()
    {
        EventManager.AddListener(EnumEventType.OnVoiceRecordStart, OnVoiceRecordStart);
        EventManager.AddListener<bool>(EnumEventType.OnVoiceRecordFinish, OnVoiceRecordFinish);
        // The flags live outside this window, so a press left from earlier use could otherwise
        // count as held.
        State.ClearPointer();
    }

    protected override void OnStart() => State.ClearPointer();

    protected override void OnUpdate() => ShowState(State.m_bPointerIn);

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(EnumEventType.OnVoiceRecordStart, OnVoiceRecordStart);
        EventManager.RemoveListener<bool>(EnumEventType.OnVoiceRecordFinish, OnVoiceRecordFinish);
    }

    private void OnVoiceRecordStart()
    {
        Debugger.Log("OnVocieRecordStart");
        if (SceneObject.IsActiveInHierarchy)
            RecordingRoot?.SetActive(true);
    }

    /// <summary>
    /// False also comes from AndroidVoice when the microphone permission is granted, with nothing
    /// recorded.
    /// </summary>
    private void OnVoiceRecordFinish(bool recorded)
    {
        Debugger.Log($"OnVoiceRecordFinish {recorded}");
        if (recorded)
            return;

        State.ClearPointer();
        UIManager.StopRecord(cancel: false);
        ShowState(record: false);
        RecordingRoot?.SetActive(false);
    }

    private void ShowState(bool record)
    {
        cancelIconRoot?.SetActive(!record);
        // This runs on every update, so an unchanged icon returns here and Play or Pause is called
        // only on a switch.
        if (recordIconRoot is null || recordIconRoot.IsActive == record)
            return;

        recordIconRoot.SetActive(record);
        if (record)
            m_RecordingAnim?.Play();
        else
            m_RecordingAnim?.Pause(setDefault: false);
    }
}
