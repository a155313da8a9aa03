namespace Tilv;

public sealed partial class CardTable
{
    private const float offsetTheta = 90;
    private const float halfCardWidth = 0.23355076f;

    // All tables share these: the first to lay out a hand of some size fixes its layout for the run.
    private static readonly Dictionary<(int Count, int Index), Vector3> localPosBuffDic = [];
    private static readonly Dictionary<(int Count, int Index), float> localRoaBuffDic = [];
    private static readonly Dictionary<int, float> publicRoaBuffDic = [];

    /// <summary>The radius of the arc on which a hand lies.</summary>
    public float radius = 2;

    /// <summary>The widest spread of a hand, in degrees.</summary>
    public float maxTheta = 30;

    /// <summary>The spread that each card adds, in degrees.</summary>
    public float angleStep = 6;

    /// <summary>The place in a hand's area of a card, counted from 0 at the left.</summary>
    public Vector3 getPosByCardIdx(int index, int count)
    {
        if (localPosBuffDic.TryGetValue((count, index), out var known))
            return known;

        float spread = Spread(count);
        float angle = count > 1 ? offsetTheta + spread / 2 - spread / (count - 1) * index : offsetTheta;
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(angle));
        return localPosBuffDic[(count, index)] = new Vector3(radius * cos, 0, radius * sin - radius);
    }

    /// <inheritdoc cref="getPosByCardIdx"/>
    public Vector3 getLocalPositionByIdx(int index, int count) => getPosByCardIdx(index, count);

    /// <summary>The Euler angles in a hand's area of a card, counted from 0 at the left.</summary>
    public Vector3 getLocalRotationByIdx(int index, int count)
    {
        if (!publicRoaBuffDic.TryGetValue(count, out float yaw))
            publicRoaBuffDic[count] = yaw = -Spread(count) / 2;
        for (int card = 1; card <= index; card++)
            yaw += TurnFromNeighbour(card, count, yaw);
        return new Vector3(0, yaw, 0);
    }

    private float Spread(int count) => count > 1 ? Math.Min(maxTheta, angleStep * (count - 1)) : 0;

    private float TurnFromNeighbour(int index, int count, float neighbourYaw)
    {
        if (localRoaBuffDic.TryGetValue((count, index), out float known))
            return known;

        // How far the card stands ahead of its neighbour, along the way that the neighbour points.
        var step = getPosByCardIdx(index, count) - getPosByCardIdx(index - 1, count);
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(-neighbourYaw));
        float lead = sin * step.x - cos * step.z;
        float turn = MathF.Asin(Maths.Clamp(lead / halfCardWidth, -1, 1));
        return localRoaBuffDic[(count, index)] = float.RadiansToDegrees(turn);
    }
}
