namespace Tilv.Host;

/// <summary>
/// The clips that are playing on an object: steps them, fades them, poses the object and sends events.
/// </summary>
internal sealed class Mixer(SceneObject root, Avatar? avatar = null)
{
    private readonly List<ClipPlayback> _playing = [];
    private readonly List<ClipEvent> _passed = [];

    public Pose Pose { get; } = new(root, avatar);

    public bool IsIdle => _playing.Count == 0;

    /// <summary>Fades a clip in and the others of its layer out. With nothing to fade from it starts in full.</summary>
    public void FadeTo(ClipPlayback next, float seconds)
    {
        var isAlone = true;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var other = _playing[i];
            if (other == next || other.Layer != next.Layer)
                continue;
            if (seconds > 0 && other.Weight > 0)
                (other.FadeRate, isAlone) = (-other.Weight / seconds, false);
            else
                Drop(i);
        }

        next.Weight = isAlone ? 1 : next.Weight;
        next.FadeRate = isAlone ? 0 : (1 - next.Weight) / seconds;
        if (!_playing.Contains(next))
            _playing.Add(next);
    }

    public void Stop()
    {
        while (!IsIdle)
            Drop(_playing.Count - 1);
    }

    /// <param name="speed">Scales the clips and their fades alike.</param>
    public void Advance(float delta, float speed = 1)
    {
        if (IsIdle)
            return;

        _passed.Clear();
        foreach (var playback in _playing)
        {
            playback.Advance(delta * speed, _passed);
            playback.Weight = Maths.Clamp01(playback.Weight + playback.FadeRate * delta * MathF.Abs(speed));
        }

        Mix();
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].IsOver)
                Drop(i);
        }

        // From here on other code runs, which may play and stop clips.
        Pose.Apply();
        foreach (var due in _passed)
            root.Deliver(due.Method, due.Argument);
    }

    private void Mix()
    {
        _playing.Sort(static (a, b) => a.Layer.CompareTo(b.Layer));
        for (var i = 0; i < _playing.Count; i++)
        {
            var playback = _playing[i];
            if (i > 0 && playback.Layer != _playing[i - 1].Layer)
                Pose.CloseLayer();
            if (playback.Clip is { } clip)
                Pose.Add(clip, playback.ClipTime, playback.Weight);
        }
    }

    private void Drop(int index)
    {
        (_playing[index].Time, _playing[index].Weight) = (0, 0);
        _playing.RemoveAt(index);
    }
}
