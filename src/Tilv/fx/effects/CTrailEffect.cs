/*
 * Shows a trail on Apply and hides it on Unload or Skip, all through Show, which sets width,
 * visibility and points together.
 */
namespace Tilv;

/// <summary>Shows the trail beside it, as wide as the effect's scale asks.</summary>
public sealed class CTrailEffect : CEffect
{
    private TrailRenderer? m_Trail;
    private float m_OriginalStartWidth, m_OriginalEndWidth;

    /// <inheritdoc/>
    public override float Duration => 0;

    /// <inheritdoc/>
    public override bool IsImportant => false;

    /// <inheritdoc/>
    public override void Apply(CBaseFX? fx)
    {
        base.Apply(fx);
        Show(true, fx?.m_Scale ?? 1);
    }

    /// <inheritdoc/>
    public override void Unload() => Show(false, 1);

    internal override void Skip() => Unload();

    protected override void OnCreate()
    {
        if ((m_Trail = Get<TrailRenderer>()) is not null)
            (m_OriginalStartWidth, m_OriginalEndWidth) = (m_Trail.StartWidth, m_Trail.EndWidth);
    }

    /// <summary>
    /// Scales the widths recorded in OnCreate, not the current ones: 0.5 at scale 2 gives 1, and
    /// Unload's scale of 1 restores 0.5.
    /// </summary>
    private void Show(bool shown, float scale)
    {
        if (!m_Trail.IsAlive())
            return;

        (m_Trail.StartWidth, m_Trail.EndWidth) = (m_OriginalStartWidth * scale, m_OriginalEndWidth * scale);
        m_Trail.Enabled = shown;
        // Drops the points already laid, so a replay elsewhere draws no streak from the old place.
        m_Trail.Clear();
    }
}
