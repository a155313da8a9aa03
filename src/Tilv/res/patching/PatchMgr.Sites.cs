using System.Collections;

namespace Tilv;

// A site that is made again starts again at p0, and a backup that is behind offers an older version too. Only the
// site's identity tells the two apart: patches of another site are set aside, while a server that is behind changes
// nothing. The identity is kept as the second line of the version file, which older clients do not read.
public sealed partial class PatchMgr
{
    private const int IdentityLimit = 64;

    private string? m_LocalSite, m_RemoteSite;

    private bool IsOtherSite => m_RemoteSite is { } remote && m_LocalSite is { } local && remote != local;

    // Asked only when it can change something: before an update, and when the server is behind the patches in use.
    // When the version text is equal, nothing is asked; a site made again is then noticed at its next patch.
    private IEnumerator CheckSite()
    {
        m_RemoteSite = null;
        if (!IsRemoteNewer && !(IsPatchInUse && IsRemoteOlder))
            yield break;

        if (IdentityURL(m_AnsweredVersionURL) is { } url)
        {
            yield return Fetch(url, IdentityLimit);
            m_RemoteSite = TakeAnswer() is { } answer ? SiteIdentity(answer.Text) : null;
        }

        if (IsOtherSite)
        {
            Debugger.LogError($"The update site {m_RemoteSite} is not the one that the patches came from, "
                + $"{m_LocalSite}: they are set aside, and the content becomes the site's {RemoteVersion}.");
            UseInstalledVersion();
        }
        else if (IsRemoteOlder)
        {
            Debugger.LogOutput($"The update server offers {RemoteVersion}, older than {GameVersion}: it is behind, "
                + "so the patches stay.");
        }
    }

    // The identity lies beside the version text, on the server that answered.
    private static string? IdentityURL(string versionURL) =>
        Uri.TryCreate(versionURL, UriKind.Absolute, out var version)
            ? new Uri(version, SiteLayout.IdentityFile).ToString()
            : null;

    private static string? SiteIdentity(string text) =>
        text.Trim() is { Length: > 0 and <= IdentityLimit } identity && !identity.Any(char.IsWhiteSpace)
            ? identity
            : null;
}
