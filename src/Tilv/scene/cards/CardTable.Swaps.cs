namespace Tilv;

// Two cards that trade places pass through two points on the perpendicular bisector of the line between them.
public sealed partial class CardTable
{
    private const float Negligible = 0.001f;

    /// <summary>The points through which two cards trade places, in their parent's x-y plane.</summary>
    public void GetSwap7MidPoint(
        Transform? card1, Transform? card2, float planeRadius, out Vector2 midPSrc, out Vector2 midPTarget)
    {
        if (!card1.IsAlive() || !card2.IsAlive())
        {
            (midPSrc, midPTarget) = (Refused.Answer(Vector2.Zero, "no card"), Vector2.Zero);
            return;
        }
        var (middle, span) = Between(card1, card2);
        float c = Vector2.Dot(span, middle);
        // The axis taken decides which side of the midpoint each card passes. Where neither rising way is long
        // enough, the other axis still meets the bisector, as the origin would not.
        var onAxis = span.y > Negligible ? new Vector2(0, c / span.y)
            : span.x > Negligible ? new Vector2(c / span.x, 0)
            : Math.Abs(span.y) > Negligible ? new Vector2(0, c / span.y)
            : Math.Abs(span.x) > Negligible ? new Vector2(c / span.x, 0)
            : Vector2.Zero;
        var offset = Aside(onAxis - middle, span) * planeRadius;
        (midPSrc, midPTarget) = (middle + offset, middle - offset);
    }

    /// <summary>The points through which two cards trade places, each in the space of its own card.</summary>
    public void GetSwap7MidPointTransform(
        Transform? src, Transform? target, float planeRadius, out Vector3 localMidSrcPos, out Vector3 localMidTargetPos)
    {
        if (!src.IsAlive() || !target.IsAlive())
        {
            (localMidSrcPos, localMidTargetPos) = (Refused.Answer(Vector3.Zero, "no card"), Vector3.Zero);
            return;
        }
        var (middle, span) = Between(src, target);
        float x = Math.Abs(middle.x) > Negligible ? 0 : 1;
        var onLine = new Vector2(x, (Vector2.Dot(span, middle) - span.x * x) / span.y);
        var offset = Aside(onLine - middle, span) * planeRadius;
        float depth = (src.LocalPosition.z + target.LocalPosition.z) / 2;

        localMidSrcPos = src.PointToLocal(InWorld(middle + offset));
        localMidTargetPos = target.PointToLocal(InWorld(middle - offset));

        Vector3 InWorld(Vector2 flat)
        {
            var point = new Vector3(flat.x, flat.y, depth);
            return target.Parent?.PointToWorld(point) ?? point;
        }
    }

    private static (Vector2 Middle, Vector2 Span) Between(Transform from, Transform to)
    {
        var span = (Vector2)(to.LocalPosition - from.LocalPosition);
        return ((Vector2)from.LocalPosition + span / 2, span);
    }

    /// <summary>The direction wanted; or, where that is undefined, one across the line between the cards.</summary>
    private static Vector2 Aside(Vector2 wanted, Vector2 span)
    {
        if (wanted.Length is > Negligible and < float.PositiveInfinity)
            return wanted.Normalized;
        return span.Length > Negligible ? new Vector2(-span.y, span.x).Normalized : Vector2.Up;
    }
}
