namespace Tilv.Host;

/// <summary>Moves up to four numbers of a subject in a straight line.</summary>
internal sealed class PropertyTween<T>(
    T subject, Func<T, Vector4> read, Action<T, Vector4> write, Vector4 end, float duration)
    : ProgressTween(subject as HostObject, duration) where T : class
{
    private Vector4 _start;
    private Vector4 _end = end;

    private protected override void Begin() => _start = read(subject);

    private protected override void SetEnd(Vector4 end) => _end = end;

    private protected override void Apply(float progress, float laps)
    {
        // Rounding must not leave a finished tween a hair away from its end value.
        progress += laps;
        write(subject, progress == 1 ? _end : _start + (_end - _start) * progress);
    }
}
