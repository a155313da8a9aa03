namespace Tilv.Host;

/// <summary>Draws a band through given points.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    /// <summary>The points, from start to end.</summary>
    public List<Vector3> Points = [];

    /// <summary>Whether the points are the world's, and not in the object's space.</summary>
    public bool InWorldSpace = true;

    /// <summary>Moves a point, or adds the one after the last.</summary>
    public void SetPoint(int index, Vector3 point)
    {
        if (index == Points.Count)
            Points.Add(point);
        else
            Points[index] = point;
    }

    private protected override void TracePoints()
    {
        foreach (var point in Points)
            Pass(InWorldSpace ? point : Transform.PointToWorld(point));
    }
}
