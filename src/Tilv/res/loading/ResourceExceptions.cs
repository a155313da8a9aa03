namespace Tilv;

/// <summary>For a loader that cannot give an asset. The built-in loaders answer null instead.</summary>
public sealed class ResourcesAssetException(string? message = null, Exception? inner = null)
    : Exception(message, inner);

/// <summary>For a loader that cannot read an asset from an open bundle.</summary>
public sealed class LoadAssetBundleAssetException(string? message = null, Exception? inner = null)
    : Exception(message, inner);

/// <summary>For a loader that cannot open a bundle.</summary>
public sealed class LoadAssetBundleException(string? message = null, Exception? inner = null)
    : Exception(message, inner);
