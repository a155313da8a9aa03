namespace Tilv;

/// <summary>A clip that moves a UI element between two anchored positions.</summary>
public sealed class RelativeMoveAsset : TimelineClip
{
    /// <summary>An end of the move.</summary>
    public Vector3 m_BeginPos, m_EndPos;

    /// <summary>The share of the way over the share of the time.</summary>
    public Curve? m_MoveCurve = Curve.Linear(0, 0, 1, 1);

    /// <summary>The name of the reference to the element.</summary>
    public string? m_TargetObj;

    /// <inheritdoc/>
    public override ClipBehaviour CreateBehaviour(Director director) =>
        new RelativeMoveBehaviour(m_BeginPos, m_EndPos, m_MoveCurve, director?.Resolve(m_TargetObj));
}

internal sealed class RelativeMoveBehaviour(
    Vector3 m_BeginPos, Vector3 m_EndPos, Curve? m_MoveCurve, SceneObject? m_TargetObj) : ClipBehaviour
{
    protected override void OnFrame() => Place(Progress);

    protected override void OnPause() => Place(Maths.IsNear((float)ClipTime, 0) ? 0 : 1);

    private void Place(float progress) => m_TargetObj.OrNull()?.UiRect?.AnchoredPosition =
        (Vector2)(m_BeginPos + (m_EndPos - m_BeginPos) * (m_MoveCurve?.Evaluate(progress) ?? progress));
}
