namespace Tilv.Host;

/// <summary>What a page sends by going to "scheme://path?key=value".</summary>
/// <param name="Path">The request's name.</param>
/// <param name="Arguments">The decoded query. Of a repeated key the last counts.</param>
/// <param name="Origin">Who sent it: a scheme and host, or "file://" for a packaged page.</param>
public sealed record WebMessage(string Path, IReadOnlyDictionary<string, string> Arguments, string Origin)
{
    // Not through Uri, which would lower the case of the path, taking it for a host.
    internal static WebMessage Parse(string address, string origin)
    {
        var parts = address[(address.IndexOf(':') + 1)..].Split('?', 2);
        var arguments = new Dictionary<string, string>();
        foreach (var pair in parts.ElementAtOrDefault(1)?.Split('&') ?? [])
        {
            if (pair.Split('=', 2) is [var key, var value])
                arguments[Uri.UnescapeDataString(key)] = Uri.UnescapeDataString(value);
        }

        return new WebMessage(parts[0].Trim('/'), arguments, origin);
    }
}
