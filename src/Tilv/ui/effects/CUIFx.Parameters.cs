namespace Tilv;

public sealed partial class CUIFx
{
    /// <summary>What was asked of the effect before it had loaded, in the order of asking.</summary>
    private Action<SceneObject>? m_Deferred;

    /// <summary>The last rectangle asked for before the load. It is applied after any position, and so wins.</summary>
    private (Vector2 SizeDelta, Vector2 AnchoredPos)? m_RectPosParam;
    private bool m_PauseAnimator;
    private Animator? m_PausedAnimator;

    /// <summary>Sets a float on the materials of the effect's root, or of all its objects.</summary>
    public void SetShaderFloatParam(string paramName, float paramValue, bool recursive) => WhenLoaded(copy =>
    {
        if (recursive)
            copy.SetShaderFloatPropRecursive(paramName, paramValue, 0);
        else
            copy.SetShaderFloatProp(paramName, paramValue, 0);
    });

    /// <summary>Sets the effect's local position. An axis given as NaN keeps its value.</summary>
    public void SetPositionParam(float x, float y, float z) => WhenLoaded(copy =>
    {
        static float Or(float value, float current) => float.IsNaN(value) ? current : value;
        var now = copy.Transform.LocalPosition;
        copy.Transform.LocalPosition = new Vector3(Or(x, now.x), Or(y, now.y), Or(z, now.z));
    });

    /// <summary>Sets the effect's rectangle. An effect without one is stretched over its host first.</summary>
    public void SetRectPosParam(Vector2 sizeDelta, Vector2 anchoredPos)
    {
        if (m_FXPrefab is not { } copy)
        {
            m_RectPosParam = (sizeDelta, anchoredPos);
            return;
        }

        if (copy.UiRect is not { } rect)
        {
            rect = copy.Add<UiRect>();
            (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, Vector2.One);
        }

        (rect.SizeDelta, rect.AnchoredPosition) = (sizeDelta, anchoredPos);
    }

    /// <summary>Shows or hides the effect, also while it loads.</summary>
    public void SetVisible(bool bVisible)
    {
        m_bInactiveOnLoad = !bVisible;
        m_FXPrefab?.SetActive(bVisible);
    }

    /// <summary>Whether the effect is shown, or will be once it has loaded.</summary>
    public bool IsVisible() => m_FXPrefab?.IsActive ?? !m_bInactiveOnLoad;

    /// <summary>Pauses or resumes the effect's first animator, also while it loads.</summary>
    public void PauseAnimator(bool isPause)
    {
        if (m_FXPrefab is not { IsActive: true } copy)
        {
            m_PauseAnimator = isPause;
        }
        else if (copy.GetInChildren<Animator>() is { } animator)
        {
            animator.Enabled = !isPause;
            m_PausedAnimator = isPause ? animator : null;
        }
    }

    /// <summary>Pauses or resumes the first particle system of an effect that is showing.</summary>
    public void PauseParticleSystem(bool isPause)
    {
        if (m_FXPrefab is not { IsActive: true } copy || copy.GetInChildren<ParticleSystem>() is not { } system)
            return;
        if (isPause)
            system.Pause();
        else if (system.IsPaused)
            system.Play();
    }

    /// <summary>Moves a showing effect to the end of a range of render queues.</summary>
    public void OnRenderQueueChanged(int nStart, int nCount)
    {
        if (m_FXPrefab is { IsActive: true } copy)
            copy.SetRenderQueueRecursively(nStart + nCount);
    }

    private void WhenLoaded(Action<SceneObject> change)
    {
        if (m_FXPrefab is { } copy)
            change(copy);
        else
            m_Deferred += change;
    }
}
