namespace Tilv.Host;

/// <summary>Shows more and more of a text in a label.</summary>
internal sealed class TypingTween(Text label, string text, float duration) : ProgressTween(label, duration)
{
    private readonly List<int> _ends = [];
    private int _shown = -1;

    private protected override void Begin() => Typewriter.FindEnds(label, text, _ends);

    private protected override void Apply(float progress, float laps)
    {
        int count = (int)MathF.Round(Maths.Clamp01(progress) * (_ends.Count - 1));
        if (count != _shown)
            Typewriter.ShowPrefix(label, text, _ends[_shown = count]);
    }
}
