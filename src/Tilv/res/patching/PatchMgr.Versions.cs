/*
 * Holds the version of the content in use and the one a server offers, and decides from them
 * whether this engine is still accepted. LoadLocalVersion fills the local numbers from the
 * engine's own version and then from the patch directory's version file. CheckVersion downloads
 * the remote numbers, from the backup server if the first gives no answer, and compares engines.
 * CheckMinEngineVersion wraps that for scripts. The local numbers must be loaded before a check,
 * since an unset engine version of 0 falls below any positive minimum.
 */
using System.Collections;
using System.Globalization;

namespace Tilv;

public sealed partial class PatchMgr
{
    private int m_LocalEngineVersion, m_LocalGameVersion, m_LocalPatchVersion;
    private int m_RemoteMinEngineVersion, m_RemoteGameVersion, m_RemotePatchVersion;
    /// <summary>
    /// The last URL asked, kept even when it failed; CheckSite looks for the site's identity beside
    /// it.
    /// </summary>
    private string m_AnsweredVersionURL = "";

    /// <summary>The version of the content that runs, such as "48282p3", or "Development Build".</summary>
    public string GameVersion =>
        EngineVersion < 0 ? CClientVersion.DevelopmentBuild : $"{m_LocalGameVersion}p{m_LocalPatchVersion}";

    /// <summary>
    /// Negative when the version text is no integer, which marks a development build.
    /// </summary>
    private static int EngineVersion => ParseNumber(CClientVersion.g_VersionInfo);

    /// <summary>
    /// With 48282 installed, 48282p3 counts as a patch in use, and so does 48300p0.
    /// </summary>
    private bool IsPatchInUse => IsAfter((m_LocalGameVersion, m_LocalPatchVersion), (m_LocalEngineVersion, 0));

    private bool IsRemoteNewer =>
        IsAfter((m_RemoteGameVersion, m_RemotePatchVersion), (m_LocalGameVersion, m_LocalPatchVersion));

    private bool IsRemoteOlder =>
        IsAfter((m_LocalGameVersion, m_LocalPatchVersion), (m_RemoteGameVersion, m_RemotePatchVersion));

    private string RemoteVersion => $"{m_RemoteGameVersion}p{m_RemotePatchVersion}";

    /// <summary>Asks the servers whether this engine is still accepted, and tells the component.</summary>
    public IEnumerator CheckMinEngineVersion(VersionCheckManager obj)
    {
        if (EngineVersion >= 0)
            yield return CheckVersion(obj, "client_app_checkminengineversion", step: 1);
        if (EngineVersion < 0 || Status != EnumPatchStatus.Done)
            Finish(EnumPatchResult.Succeeded);
        obj.OnVersionCheckFinish(Result);
    }

    /// <summary>Reads a text such as "48000:48282p3": the minimum engine, the game and the patch version.</summary>
    internal static bool ParseVersion(string? text, out int engineVersion, out int gameVersion, out int patchVersion)
    {
        string[] halves = (text ?? "").Split(':', 2);
        engineVersion = ParseNumber(halves[0]);
        (gameVersion, patchVersion) = GameMain.SplitVersion(halves.ElementAtOrDefault(1));
        // The numbers are set even when this is false, so callers must look at the result first.
        return engineVersion >= 0 && gameVersion >= 0 && patchVersion >= 0;
    }

    /// <summary>
    /// Text that is missing digits or overflows gives -1, so callers test for a negative number.
    /// </summary>
    private static int ParseNumber(string text) => int.TryParse(text, CultureInfo.InvariantCulture, out int n) ? n : -1;

    /// <summary>
    /// The game number decides before the patch number: 48283p0 comes after 48282p9.
    /// </summary>
    private static bool IsAfter((int Game, int Patch) version, (int Game, int Patch) other) =>
        version.CompareTo(other) > 0;

    private void UseInstalledVersion()
    {
        (m_LocalEngineVersion, m_LocalGameVersion, m_LocalPatchVersion) = (EngineVersion, EngineVersion, 0);
        // Without a local identity IsOtherSite stays false, so installed content belongs to no
        // site.
        m_LocalSite = null;
    }

    private void LoadLocalVersion()
    {
        // Set first, so that a missing, empty or rejected version file leaves the installed
        // version in force.
        UseInstalledVersion();
        Debugger.LogOutput($"Apk Local version:{m_LocalEngineVersion}:{GameVersion}");
        string path = PatchPath + VERSION_FILENAME;
        if (ReadFileLines(path) is [var line, .. var more])
        {
            Debugger.LogOutput($"{path} content:{line}");

            // Patches that an older installation left behind do not apply to this one.
            if (GameMain.SplitVersion(line) is (var game, >= 0 and var patch) && game >= m_LocalGameVersion)
            {
                (m_LocalGameVersion, m_LocalPatchVersion) = (game, patch);
                // A version file of one line gives no identity, and its patches then pass for any
                // site's.
                m_LocalSite = more is [var site, ..] ? SiteIdentity(site) : null;
            }
        }

        Debugger.LogOutput($"Patched Local version:{m_LocalEngineVersion}:{GameVersion}");
    }

    // Leaves the status at Done if the servers cannot be asked or refuse this engine.
    private IEnumerator CheckVersion(Behaviour obj, string eventPrefix, int step)
    {
        (m_Error, Status) = (false, EnumPatchStatus.CheckVersion);
        yield return Guarded(obj, DownloadRemoteVersionCoroutine());

        var (local, minimum) = (m_LocalEngineVersion, m_RemoteMinEngineVersion);
        PostEvent($"{eventPrefix}_step_{step}", ("LocalEngineVersion", local), ("RemoteMinEngineVersion", minimum));
        // Tested before the versions are compared: after a failed download the minimum is still
        // -1, which every accepted engine would pass.
        if (CheckError(EnumPatchResult.FailedDownloadRemoteVersion))
        {
            PostEvent($"{eventPrefix}_error_1", ("LocalVersion", local));
        }
        else if (local < minimum)
        {
            PostEvent($"{eventPrefix}_error_2", ("LocalVersion", local), ("RemoteVersion", minimum));
            Finish(EnumPatchResult.FailedNeedReinstall);
            Debugger.LogOutput($"quit for LocalEngineVersion:{local} < RemoteMinEngineVersion:{minimum}");
        }
    }

    private IEnumerator DownloadRemoteVersionCoroutine()
    {
        // Cleared so that a failed check cannot leave an earlier answer standing.
        m_RemoteMinEngineVersion = m_RemoteGameVersion = -1;
        string url = GetRemoteVersionURL(backup: false);
        Debugger.LogOutput($"remote version url:{url}");
        PostEvent("client_app_downloadversion_start", ("url", url));
        yield return Fetch(url, VersionTextLimit);

        var answer = TakeAnswer();
        PostEvent(answer is null ? "client_app_downloadversion_fail" : "client_app_downloadversion_ok");
        if (answer is null)
        {
            // Only a missing answer leads to the backup; a text that arrives but cannot be parsed
            // fails the check.
            url = GetRemoteVersionURL(backup: true);
            Debugger.LogOutput($"backup remote version url:{url}");
            PostEvent("client_app_downloadversion_fail", ("backup_url", url));
            yield return Fetch(url, VersionTextLimit);
            answer = TakeAnswer();
        }

        if (answer is null)
            Fail($"Failed to download remote version file:{url}");
        else
            ReadRemoteVersion(answer.Text);
        m_AnsweredVersionURL = url;
    }

    private void ReadRemoteVersion(string text)
    {
        Debugger.LogOutput(text.Length > 0 ? $"remote version string:{text}" : "remote version string empty!");
        // Parsed into locals, so a half-readable text changes none of the remote fields.
        if (!ParseVersion(text, out int engine, out int game, out int patch))
        {
            Fail("Failed to parse remote version file!");
            return;
        }

        (m_RemoteMinEngineVersion, m_RemoteGameVersion, m_RemotePatchVersion) = (engine, game, patch);
        Debugger.LogOutput($"Remote version:{engine}:{game}p{patch}");
    }
}
