namespace Tilv.Host;

/// <summary>One laid-out line. <c>End</c> is exclusive and leaves out the line feed.</summary>
public readonly record struct TextLine(
    int Start, int End, float Left, float Width, float Top, float Baseline, float Bottom);
