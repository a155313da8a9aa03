namespace Tilv.Host;

internal sealed record WebResponse(int Status, string? Error, byte[] Body)
{
    public static WebResponse Failure(string error) => new(0, error, []);
}
