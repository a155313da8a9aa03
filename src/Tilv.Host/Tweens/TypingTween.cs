namespace Tilv.Host;

/// <summary>Shows more and more of a text in a label.</summary>
internal sealed class TypingTween(Text label, string text, float duration) : ProgressTween(label, duration)
{
    private TypedText? _typed;

    private protected override void Begin() => _typed = new TypedText(label, text);

    private protected override void Apply(float progress, float laps) =>
        _typed!.Show((int)MathF.Round(Maths.Clamp01(progress) * _typed.Length));
}
