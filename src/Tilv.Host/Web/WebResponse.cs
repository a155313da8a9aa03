namespace Tilv.Host;

internal sealed record WebResponse(int Status, string? Error, byte[] Body, Dictionary<string, string>? Headers = null)
{
    public static WebResponse Failure(string error) => new(0, error, []);
}
