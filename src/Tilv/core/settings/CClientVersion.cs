namespace Tilv;

/// <summary>The identity of this build.</summary>
public static class CClientVersion
{
    internal const string DevelopmentBuild = "Development Build";

    /// <summary>The engine layer's version in decimal, or "Development Build".</summary>
    public static string g_VersionInfo { get => Application.IsDevelopment ? DevelopmentBuild : field; set; } = "48282";

    /// <summary>The digest of the RPC protocol list that this build was made with.</summary>
    public static string g_RPCProListVersionInfo { get; set; } = "93e7009481c514db12ef3dff512292ad";
}
