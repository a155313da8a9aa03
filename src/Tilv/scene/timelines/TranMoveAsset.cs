namespace Tilv;

/// <summary>A clip that moves an object from one object to another, following both.</summary>
public sealed class TranMoveAsset : TimelineClip
{
    /// <summary>The name of the reference to the start, to the end and to what moves.</summary>
    public string? m_FromObject, m_ToObject, m_MyObject;

    /// <summary>The share of the way over the share of the time; even unless set.</summary>
    public Curve? m_MoveCurve;

    /// <inheritdoc/>
    public override ClipBehaviour CreateBehaviour(Director director) => new TranMoveBehaviour(
        director?.Resolve(m_MyObject), director?.Resolve(m_FromObject), director?.Resolve(m_ToObject), m_MoveCurve);
}

internal sealed class TranMoveBehaviour(
    SceneObject? m_MySceneObject, SceneObject? m_FromObject, SceneObject? m_ToObject, Curve? m_HorizontalCurve)
    : ClipBehaviour
{
    protected override void OnFrame()
    {
        if (!m_FromObject.IsAlive() || !m_ToObject.IsAlive())
            return;
        var (from, to) = (m_FromObject.Transform.Position, m_ToObject.Transform.Position);
        Place(from + (to - from) * (m_HorizontalCurve?.Evaluate(Progress) ?? Progress));
    }

    protected override void OnPause()
    {
        if (m_ToObject.IsAlive())
            Place(m_ToObject.Transform.Position);
    }

    private void Place(Vector3 position) => m_MySceneObject.OrNull()?.Transform.Position = position;
}
