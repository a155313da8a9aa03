using System.Collections;

namespace Tilv;

/// <summary>The deck window of the ordinary table.</summary>
public sealed class GameDeckWnd : DeckWindow<GameDeckWnd>;

/// <summary>The deck window of the party table.</summary>
public sealed class GamePartyDeckWnd : DeckWindow<GamePartyDeckWnd>;

/// <summary>A table's card pile and heads, with a meter that follows the microphone.</summary>
public abstract class DeckWindow<TSelf> : WindowHelper<TSelf>
    where TSelf : DeckWindow<TSelf>
{
    private const float StepSeconds = 0.033f;

    /// <summary>The meter: a filled image.</summary>
    public Image? m_ZoqDecoImg;

    /// <summary>Whether the window wants to hear of the microphone's level. Passing the limit clears it.</summary>
    [Transient]
    public bool m_bNeedUpdate;

    private HostTask? m_Meter;

    /// <summary>Whether the current window is switched on.</summary>
    public bool CheckIsVisible() => Inst.IsAlive() && Inst.SceneObject.IsActive;

    /// <summary>Moves the meter from one level to another in steps, giving up the move that is under way.</summary>
    public void UpdateZoqVolume(float oldVolume, float newVolume, float stepper)
    {
        m_Meter?.Stop();
        m_Meter = StartTask(_UpdateZoqVolumeImpl(oldVolume, newVolume, stepper));
    }

    /// <summary>The task of <c>UpdateZoqVolume</c>. A step of 0 goes to the new level at once.</summary>
    public IEnumerator _UpdateZoqVolumeImpl(float oldVolume, float newVolume, float stepper)
    {
        var deck = MainDeckManager.Inst ?? throw new InvalidOperationException("There is no MainDeckManager.");
        deck.ZoqVolume = oldVolume;
        int loopCount = stepper == 0 ? 0 : (int)MathF.Abs((newVolume - oldVolume) / stepper);
        for (int i = 0; i < loopCount; i++)
        {
            if (!TryShowLevel(deck, deck.ZoqVolume + (oldVolume > newVolume ? -stepper : stepper)))
                yield break;
            yield return Wait.Seconds(StepSeconds);
        }

        TryShowLevel(deck, newVolume);
    }

    /// <summary>Tells the scripts that the head at a seat was clicked.</summary>
    public void OnHeadImageClick(int index) =>
        SkeldManager.notifyCallback?.GameMainDeckWnd_OnPlayerHeadImageClick?.Invoke(index);

    /// <summary>Tells the scripts that the card pile was pressed.</summary>
    public void OnCardPilePointerDown() => SkeldManager.notifyCallback?.GameMainDeckWnd_OnCardPilePointerDown?.Invoke();

    /// <summary>Tells the scripts that the card pile was clicked.</summary>
    public void OnCardPilePointerClick() =>
        SkeldManager.notifyCallback?.GameMainDeckWnd_OnCardPilePointerClick?.Invoke();

    /// <summary>False when the level is past the limit, so that the meter has been reset instead.</summary>
    private bool TryShowLevel(MainDeckManager deck, float level)
    {
        deck.ZoqVolume = level;
        bool isPastLimit = deck.ZoqVolume > deck.m_VolumeLimit;
        if (isPastLimit)
        {
            Log.Guard(SkeldManager.notifyCallback?.GameMainDeckWnd_OnZoqVolumeReachLimit);
            (m_bNeedUpdate, deck.ZoqVolume) = (false, 0);
        }

        m_ZoqDecoImg?.FillAmount = deck.ZoqVolume * deck.m_FillMultiply;
        return !isPastLimit;
    }
}
