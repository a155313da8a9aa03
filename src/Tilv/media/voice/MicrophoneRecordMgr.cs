using System.Collections;

namespace Tilv;

/// <summary>Feeds the microphone's level to the meter of whichever deck window is showing.</summary>
public sealed class MicrophoneRecordMgr : Behaviour
{
    private const float StepSeconds = 0.3f;

    /// <summary>The live instance, or null.</summary>
    public static MicrophoneRecordMgr? Inst { get; private set; }

    /// <summary>The level that was last taken from the voice service.</summary>
    public float m_CurrVolume { get; private set; }

    /// <summary>Starts listening and, if asked, metering. Always true.</summary>
    public bool StartRecording(bool bCalcRecordingVolume)
    {
        Visible(GameDeckWnd.Inst)?.m_bNeedUpdate = true;
        Visible(GamePartyDeckWnd.Inst)?.m_bNeedUpdate = true;
        VoiceManager.CancelRecord();
        VoiceManager.StartRecordNoSaveFile();
        if (bCalcRecordingVolume)
        {
            StopAllTasks();
            StartTask(CalcRealRecordingVolume());
        }
        return true;
    }

    /// <summary>Stops listening, and empties the meters.</summary>
    public void StopRecording()
    {
        SoundManager.Inst?.IsRecordingOrSpeaking = false;
        VoiceManager.StopRecordNoSaveFile();
        StopAllTasks();
        VoiceManager.recordVolumeDb = m_CurrVolume = 0;
        Reset(GameDeckWnd.Inst);
        Reset(GamePartyDeckWnd.Inst);
    }

    /// <summary>The host task that meters.</summary>
    public IEnumerator CalcRealRecordingVolume()
    {
        while (true)
        {
            m_CurrVolume = (float)VoiceManager.recordVolumeDb;
            Feed(GameDeckWnd.Inst);
            Feed(GamePartyDeckWnd.Inst);
            yield return Wait.Seconds(StepSeconds);
        }
    }

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
    }

    private static T? Visible<T>(T? deck) where T : DeckWindow<T> =>
        deck.IsAlive() && deck.CheckIsVisible() ? deck : null;

    private static void Reset<T>(T? window) where T : DeckWindow<T>
    {
        if (Visible(window) is not { } deck)
            return;
        deck.m_bNeedUpdate = false;
        MainDeckManager.Inst?.ZoqVolume = 0;
        deck.m_ZoqDecoImg.OrNull()?.FillAmount = 0;
    }

    private void Feed<T>(T? window) where T : DeckWindow<T>
    {
        if (Visible(window) is { m_bNeedUpdate: true } deck && MainDeckManager.Inst is { } meter)
            deck.UpdateZoqVolume(meter.ZoqVolume, m_CurrVolume, meter.m_Stepper);
    }
}
