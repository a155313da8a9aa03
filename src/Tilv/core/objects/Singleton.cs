namespace Tilv;

/// <summary>Gives a class one instance, made at first use from any thread.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? instance;
    private static object? _lock;

    /// <summary>The one instance. If its constructor throws, the next call tries again.</summary>
    public static T Instance => LazyInitializer.EnsureInitialized(ref instance, ref _lock, static () => new T());
}
