namespace Tilv;

/// <summary>The load of one bundle. It becomes ready also when it fails.</summary>
public abstract class WaitForBundleLoad(string path) : IWaitable
{
    /// <summary>The bundle's path.</summary>
    public string Path { get; } = path;

    /// <summary>The bundle; null until it is loaded, and after a failure.</summary>
    public Bundle? Bundle { get; set; }
}
