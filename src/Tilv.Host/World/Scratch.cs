namespace Tilv.Host;

/// <summary>A borrowed list for the length of a <c>using</c> block, safe where callbacks can re-enter.</summary>
public readonly struct Scratch<T> : IDisposable
{
    [ThreadStatic]
    private static Stack<List<T>>? _spares;

    private Scratch(List<T> list) => List = list;

    public List<T> List { get; }

    public static Scratch<T> Rent() => new((_spares ??= []).TryPop(out var list) ? list : []);

    public List<T>.Enumerator GetEnumerator() => List.GetEnumerator();

    public void Dispose()
    {
        List.Clear();
        _spares!.Push(List);
    }
}
