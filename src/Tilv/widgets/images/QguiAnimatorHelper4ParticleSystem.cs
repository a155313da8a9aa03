/*
 * Multiplies the tint alpha each particle material had at start by the canvas group's alpha,
 * whenever an update finds the latter changed.
 */
namespace Tilv;

/// <summary>Fades the particles on its object with the nearest canvas group.</summary>
public sealed class QguiAnimatorHelper4ParticleSystem : Behaviour
{
    private const string TintProperty = "_TintColor";

    private List<(Material Material, float Alpha)> m_StartColors = [];
    private CanvasGroup? m_ParentCanvasGroup;
    /// <summary>
    /// No group alpha from 0 to 1 equals -1, so the first update with a live group writes the
    /// tints.
    /// </summary>
    private float m_LastCanvasAlpha = -1;

    protected override void OnStart()
    {
        var materials = Get<ParticleRenderer>()?.Materials.OfType<Material>() ?? [];
        m_StartColors = [.. materials.Select(static material => (material, material.GetColor(TintProperty).a))];
        m_ParentCanvasGroup = GetInParents<CanvasGroup>();
    }

    protected override void OnUpdate()
    {
        if (!m_ParentCanvasGroup.IsAlive() || m_ParentCanvasGroup.Alpha == m_LastCanvasAlpha)
            return;
        m_LastCanvasAlpha = m_ParentCanvasGroup.Alpha;
        // Scaling the starting alpha keeps fades from compounding: 0.8 under 0.5 gives 0.4, then
        // under 1 gives 0.8 again.
        foreach (var (material, alpha) in m_StartColors)
            material.SetColor(TintProperty, material.GetColor(TintProperty).WithAlpha(alpha * m_LastCanvasAlpha));
    }

    protected override void OnDestroy() => (m_StartColors, m_ParentCanvasGroup) = ([], null);
}
