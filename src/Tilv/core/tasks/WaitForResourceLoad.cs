namespace Tilv;

/// <summary>The load of one asset. It becomes ready also when it fails.</summary>
public abstract class WaitForResourceLoad(string path) : IWaitable
{
    /// <summary>The asset's path.</summary>
    public string Path { get; } = path;

    /// <summary>The asset; null until it is loaded, and after a failure.</summary>
    public HostObject? Resource { get; set; }
}
