namespace Tilv;

// The names of these types are sent as the reason in failure reports.

/// <summary>A download ended without a usable picture.</summary>
public sealed class WWWAssetException(string url) : Exception(url);

/// <summary>An address was downloaded earlier, but there is no texture to show for it.</summary>
public sealed class UnknownException(string url) : Exception("WWW Asset dead: " + url);

/// <summary>A request was withdrawn before its download ended.</summary>
public sealed class TargetDestroyedException(object owner) : Exception
{
    /// <summary>The request's owner.</summary>
    public object asset { get; } = owner;
}

/// <summary>Every request for an address was withdrawn before its download ended.</summary>
public sealed class LoadDoneAndDestroyAllException : Exception;
