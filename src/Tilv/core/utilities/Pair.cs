namespace Tilv;

/// <summary>Two values kept together.</summary>
public record struct Pair<TFirst, TSecond>(TFirst first, TSecond second);
