namespace Tilv;

/// <summary>A clip that moves an object along a curve with three control points. References are names.</summary>
public class BezierMoveAsset3 : TimelineClip
{
    /// <summary>The object that stands at a control point; one that is missing is skipped.</summary>
    public string? m_Pos1, m_Pos2, m_Pos3;

    /// <summary>The object that moves.</summary>
    public string? m_TargetObject;

    private protected virtual IEnumerable<string?> Points => [m_Pos1, m_Pos2, m_Pos3];

    /// <inheritdoc/>
    public override ClipBehaviour CreateBehaviour(Director director) => new BezierMoveBehaviour(
        [.. Points.Select(name => director?.Resolve(name)).OfType<SceneObject>().Select(at => at.Transform.Position)],
        director?.Resolve(m_TargetObject));
}

/// <summary>The same with four control points.</summary>
public class BezierMoveAsset4 : BezierMoveAsset3
{
    /// <summary>The object that stands at the fourth.</summary>
    public string? m_Pos4;

    private protected override IEnumerable<string?> Points => base.Points.Append(m_Pos4);
}

/// <summary>The same with five control points.</summary>
public sealed class BezierMoveAsset5 : BezierMoveAsset4
{
    /// <summary>The object that stands at the fifth.</summary>
    public string? m_Pos5;

    private protected override IEnumerable<string?> Points => base.Points.Append(m_Pos5);
}
