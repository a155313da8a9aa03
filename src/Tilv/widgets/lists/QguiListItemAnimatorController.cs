namespace Tilv;

/// <summary>The entrance of a list item: it fades in and rises, the later the further down the list it is.</summary>
public sealed class QguiListItemAnimatorController : Behaviour
{
    /// <summary>Items with a larger index show at once.</summary>
    public int MaxAnimatorIndex;

    /// <summary>The milliseconds before the first group starts, between groups, and of one entrance.</summary>
    public int StartDelay = 33, DelayPerItem = 100, AnimatorTime = 250;

    /// <summary>How many items start together.</summary>
    public int AnimatorGroupNum = 1;

    /// <summary>How far the content rises.</summary>
    public int AnimatorMoveChange = 10;

    /// <summary>The part that rises.</summary>
    public SceneObject? ContentPanel;

    /// <summary>Where that part comes to rest.</summary>
    public Vector3 ContentPanelStartPos;

    private CanvasGroup? m_CanvasGroup;
    private Tween? m_AlphaAnimatorTweener, m_MoveAnimatorTweener;
    private float? m_CustomDelayTime;

    /// <summary>Plays the entrance of the item at an index. The item needs a canvas group.</summary>
    public void StartAnimator(int animatorIndex)
    {
        if (!m_CanvasGroup.IsAlive())
            return;
        StopAndKillAlphaAnimator();
        StopAndKillMoveAnimator();
        var panel = ContentPanel.OrNull()?.Transform;
        if (animatorIndex > MaxAnimatorIndex)
        {
            m_CanvasGroup.Alpha = 1;
            panel?.LocalPosition = ContentPanelStartPos;
            return;
        }

        int group = animatorIndex / Math.Max(AnimatorGroupNum, 1);
        float delay = m_CustomDelayTime ?? Math.Max(0, (group * DelayPerItem + StartDelay) / 1000f);
        float seconds = AnimatorTime / 1000f;
        m_CanvasGroup.Alpha = 0;
        m_AlphaAnimatorTweener = Tweens.Fade(m_CanvasGroup, 1, seconds).WithDelay(delay).WithEase(Ease.InOutSine);
        if (panel is null || AnimatorMoveChange <= 0)
            return;
        panel.LocalPosition = ContentPanelStartPos - Vector3.Up * AnimatorMoveChange;
        m_MoveAnimatorTweener =
            Tweens.LocalMove(panel, ContentPanelStartPos, seconds).WithDelay(delay).WithEase(Ease.InOutSine);
    }

    /// <summary>Makes every later entrance wait so many seconds, whatever its index.</summary>
    public void SetCustomDelayTime(float delayTime) => m_CustomDelayTime = delayTime;

    /// <summary>Lets the index decide the delay again.</summary>
    public void ResetCustomDelayTime() => m_CustomDelayTime = null;

    /// <summary>Stops the fade where it is.</summary>
    public void StopAndKillAlphaAnimator() => m_AlphaAnimatorTweener?.Kill();

    /// <summary>Stops the rise where it is.</summary>
    public void StopAndKillMoveAnimator() => m_MoveAnimatorTweener?.Kill();

    protected override void OnCreate() => m_CanvasGroup = Get<CanvasGroup>();

    protected override void OnDestroy()
    {
        m_CanvasGroup = null;
        StopAndKillAlphaAnimator();
        StopAndKillMoveAnimator();
    }
}
