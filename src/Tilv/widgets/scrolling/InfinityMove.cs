namespace Tilv;

/// <summary>Scrolls two equal strips without end: the one in front keeps jumping behind the other.</summary>
public sealed class InfinityMove : Behaviour
{
    /// <summary>The strips, the one in front first.</summary>
    public UiRect? part1, part2;

    /// <summary>How far they move in each frame.</summary>
    public float moveFactor;

    /// <summary>How far they move between two jumps.</summary>
    public float moveMaxDis;

    /// <summary>Where a strip jumps to.</summary>
    public Vector3 startPoint;

    private float moveDis;
    private (UiRect? Leading, UiRect? Trailing) partLst;

    protected override void OnStart() => partLst = (part1, part2);

    protected override void OnUpdate()
    {
        if ((moveDis += moveFactor) > moveMaxDis)
        {
            partLst.Leading?.AnchoredPosition3D = startPoint;
            (moveDis, partLst) = (0, (partLst.Trailing, partLst.Leading));
        }
        Advance(partLst.Leading?.Transform);
        Advance(partLst.Trailing?.Transform);
    }

    // In the parent's units, like the start point, so that the strips meet at every window size.
    private void Advance(Transform? strip) => strip?.LocalPosition += strip.LocalRotation * Vector3.Right * moveFactor;
}
