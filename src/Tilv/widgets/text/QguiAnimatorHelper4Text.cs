namespace Tilv;

/// <summary>Fades a text's outlines and shadows ahead of its group, so that they do not show through it.</summary>
public sealed class QguiAnimatorHelper4Text : Behaviour
{
    /// <summary>The group whose alpha is followed.</summary>
    public CanvasGroup? ParentCanvasGroup;

    private (Shadow Effect, float RawAlpha)[] m_ShadowList = [];
    private float m_LastCanvasAlpha = -1;

    protected override void OnCreate() =>
        m_ShadowList = [.. GetAll<Shadow>().Select(effect => (effect, effect.Color.a))];

    protected override void OnUpdate()
    {
        if (!ParentCanvasGroup.IsAlive() || ParentCanvasGroup.Alpha == m_LastCanvasAlpha)
            return;

        m_LastCanvasAlpha = ParentCanvasGroup.Alpha;
        float share = 1 - MathF.Pow(1 - Maths.Clamp01(m_LastCanvasAlpha), 1f / (2 * m_ShadowList.Length));
        foreach (var (effect, rawAlpha) in m_ShadowList)
            effect.Color = effect.Color with { a = rawAlpha * share };
    }
}
