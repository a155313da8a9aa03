namespace Tilv.Host;

/// <summary>Tweens, pauses and callbacks on one timeline. It plays its tweens, and kills them when killed.</summary>
public sealed class Sequence : Tween
{
    // A long frame over a very short sequence must not stall the game by replaying every loop that it skipped.
    private const int MostLoopsPerStep = 1000;

    private readonly List<Entry> _entries = [];
    private double _lastAppended;

    // How far the tweens have been taken. It trails the sequence's own time while callbacks on the way are running.
    private long _loop;
    private double _cursor = BeforeStart;

    /// <summary>Makes an empty sequence, which starts at the next update.</summary>
    public Sequence() : base(null, 0)
    {
    }

    private protected override Ease NaturalEase => Ease.Linear;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween? tween) => Add(_lastAppended = Length, tween);

    /// <summary>Adds a tween at a time, in seconds from the start.</summary>
    public Sequence Insert(float time, Tween? tween) => Add(Seconds(time), tween);

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendPause(float seconds) => Append(Tweens.Timer(seconds, null));

    /// <summary>Adds a call at a time, in seconds from the start.</summary>
    public Sequence InsertCall(float time, Action? callback) => Insert(time, Tweens.Timer(0, callback));

    /// <summary>Makes the sequence long enough for all of its tweens.</summary>
    internal void Fit()
    {
        foreach (Entry entry in _entries)
            Length = Math.Max(Length, entry.End);
        Owner?.Fit();
    }

    private protected override void Begin()
    {
    }

    private protected override void Release()
    {
        for (int i = 0; i < _entries.Count; i++)
            _entries[i].Tween.Kill();
    }

    private protected override void Show(double time, bool notify)
    {
        int revision = Revision;
        (long loop, double fraction) = Locate(time);
        _loop = Math.Clamp(_loop, loop - MostLoopsPerStep, loop + MostLoopsPerStep);
        while (_loop != loop)
        {
            bool onwards = loop > _loop;
            SweepTo(onwards != IsReturning(_loop) ? Length : BeforeStart, notify && onwards, revision);
            if (IsOvertaken(revision))
                return;
            _loop += onwards ? 1 : -1;
            if (LoopMode != LoopMode.YoYo)
                SweepTo(onwards ? BeforeStart : Length, notify: false, revision);
        }

        double position = Math.Clamp(Pace(IsReturning(loop) ? 1 - fraction : fraction), 0, 1) * Length;
        SweepTo(time < 0 ? BeforeStart : position, notify, revision);
    }

    private Sequence Add(double time, Tween? tween)
    {
        if (tween is not { IsActive: true })
            return this;
        if (!IsActive)
        {
            tween.Kill();
            return this;
        }

        tween.JoinSequence(this);
        var entry = new Entry(time + tween.Delay, tween);
        _entries.Insert(_entries.FindLastIndex(other => other.Start <= entry.Start) + 1, entry);
        Fit();
        return this;
    }

    private void SweepTo(double position, bool notify, int revision)
    {
        if (position < _cursor)
        {
            // Latest first, so that the earliest tween of a property has the last word. Nothing is called.
            _cursor = position;
            for (int i = _entries.Count - 1; i >= 0 && !IsOvertaken(revision); i--)
                Place(_entries[i], notify: false);
            return;
        }

        // Stopping wherever a tween starts or ends makes a long step the same as many short ones: each tween reads
        // the start value that the others left, and each callback sees the state of its own moment.
        double stop = _cursor;
        do
        {
            _cursor = stop = NextStop(stop, position);
            for (int i = 0; i < _entries.Count && !IsOvertaken(revision); i++)
                Place(_entries[i], notify);
        }
        while (stop < position && !IsOvertaken(revision));
    }

    private double NextStop(double after, double limit)
    {
        foreach (Entry entry in _entries)
        {
            if (entry.Start > after)
                return Math.Min(limit, entry.Start);
            if (entry.End > after)
                limit = Math.Min(limit, entry.End);
        }
        return limit;
    }

    private void Place(Entry entry, bool notify)
    {
        long passes = LoopMode == LoopMode.Incremental ? _loop + (long)Passes * Math.Max(Loops, 1) : Passes;
        if (_cursor >= 0)
            entry.Tween.Passes = (int)passes;
        entry.Tween.MoveTo(_cursor - entry.Start, notify);
    }

    private readonly record struct Entry(double Start, Tween Tween)
    {
        public double End => Start + Tween.Span;
    }
}
