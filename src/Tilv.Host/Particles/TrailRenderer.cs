namespace Tilv.Host;

/// <summary>Draws a band that starts at its object and ends where that was a while ago.</summary>
public sealed class TrailRenderer : RibbonRenderer
{
    private readonly List<(Vector3 Position, float Time)> _marks = [];

    /// <summary>The seconds that the trail reaches back. Setting 0 wipes it.</summary>
    [Authored]
    public float Time
    {
        get;
        set
        {
            field = value;
            if (!(value > 0))
                Clear();
        }
    } = 0.5f;

    /// <summary>Forgets where the object has been.</summary>
    public void Clear() => _marks.Clear();

    private protected override void TracePoints()
    {
        Pass(Transform.Position);
        for (var i = _marks.Count - 1; i > 0; i--)
            Pass(_marks[i].Position);

        // The oldest mark is kept past its time, so that the tail can slide towards the next and not jump.
        if (_marks is [var oldest, var next, ..])
        {
            var overdue = Maths.InverseLerp(oldest.Time, next.Time, Host.Time.Now - Time);
            Pass(Vector3.Lerp(oldest.Position, next.Position, overdue));
        }
    }

    protected override void OnLateUpdate()
    {
        var now = Host.Time.Now;
        if (Time > 0 && (_marks.Count == 0 || _marks[^1].Time < now))
            _marks.Add((Transform.Position, now));
        while (_marks is [_, var next, ..] && next.Time <= now - Time)
            _marks.RemoveAt(0);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }
}
