namespace Tilv;

/// <summary>Where things lie on an update site. The publisher and the client both go by these rules.</summary>
internal static class SiteLayout
{
    public const string VersionFile = "version_.txt";

    /// <summary>
    /// Beside the version text: a name that a site takes when it is made and keeps, so that a client can tell a site
    /// that started again from one of its servers that is behind.
    /// </summary>
    public const string IdentityFile = "site_.txt";
    public const string ReleasePrefix = "release-", PatchPrefix = "patch-";

    /// <summary>The code bundle lies beside the packages under this name, never inside one.</summary>
    public const string CodeFile = "code.bytes" + Bundle.Extension;

    private const string Platform = "win32";

    public static string ReleaseFolder(int game) => $"{game}/{Platform}/";

    public static string PatchFolder(int game, int patch) => $"{game}p{patch}/{Platform}/";
}
