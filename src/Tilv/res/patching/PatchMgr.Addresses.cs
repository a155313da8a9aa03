using System.Collections;

namespace Tilv;

public sealed partial class PatchMgr
{
    private Dictionary<string, string> m_BuildConfig = [];

    /// <summary>Reads the build configuration from the installed content.</summary>
    public IEnumerator LoadBuildConfig()
    {
        m_BuildConfig = [];
        using var request = ReadInstalled(ContentLayout.BuildConfig);
        yield return request;
        if (request.Error is null)
            m_BuildConfig = ParseBuildConfig(request.Text);
        else
            Debugger.LogError($"~~~~LoadBuildConfig Fail!\r\nFilePath: {request.Url}; Error: {request.Error}");
    }

    /// <summary>A value of the build configuration. A missing key is logged and gives an empty text.</summary>
    public string GetBuildConfig(string? key)
    {
        if (m_BuildConfig.TryGetValue(key ?? "", out string? value))
            return value;

        Debugger.LogError($"buildConfig has no this key:{key}");
        return "";
    }

    /// <summary>A value of the build configuration, or else the one given.</summary>
    public string GetBuildConfigWithDefaultValue(string? key, string val) =>
        GetBuildConfig(key) is { Length: > 0 } value ? value : val;

    /// <summary>The address of the version text.</summary>
    public string GetRemoteVersionURL(bool backup) =>
        backup ? Address("backup_version_url", BACKUP_REMOTE_VERSION_URL) : Address("version_url", REMOTE_VERSION_URL);

    /// <summary>The address of the server list.</summary>
    public string GetRemoteServerListURL(bool backup) => backup
        ? Address("backup_serverlist_url", BACKUP_PUBLIC_SERVER_SERVER_LIST)
        : Address("serverlist_url", PUBLIC_SERVER_SERVER_LIST);

    /// <summary>The address of a notice, given the keys under which the build configuration has it.</summary>
    public string GetPublicNoticeURL(bool backup, string? backup_url, string? normal_url) =>
        backup ? Address(backup_url, s_PublicNoticeBackupURL) : Address(normal_url, s_PublicNoticeURL);

    /// <summary>A GET past every cache, not yet sent, that gives up on a silent server.</summary>
    internal static WebRequest NewRequest(string url)
    {
        var request = WebRequest.Get(url.Length > 0 ? url.MakeTimestampURL() : url);
        request.InactivityTimeout = PatchSettings.Current.InactivitySeconds;
        return request;
    }

    internal static Dictionary<string, string> ParseBuildConfig(string content)
    {
        Dictionary<string, string> config = [];
        foreach (string line in content.Split('\n'))
        {
            if (line.Split('=', 2, StringSplitOptions.TrimEntries) is [{ Length: > 0 } key, { Length: > 0 } value])
                config[key] = value;
        }

        return config;
    }

    private string GetRemoteGameBaseURL() => Address("game_url", REMOTE_GAME_BASE_URL) + RemoteReleaseFolder;

    private string GetRemotePatchBaseURL() => Address("patch_url", REMOTE_PATCH_BASE_URL) + RemotePatchFolder;

    private string GetBackupRemoteGameBaseURL() =>
        Address("backup_game_url", BACKUP_REMOTE_GAME_BASE_URL) + RemoteReleaseFolder;

    private string GetBackupRemotePatchBaseURL() =>
        Address("backup_patch_url", BACKUP_REMOTE_PATCH_BASE_URL) + RemotePatchFolder;

    private string RemoteReleaseFolder => SiteLayout.ReleaseFolder(m_RemoteGameVersion);

    private string RemotePatchFolder => SiteLayout.PatchFolder(m_RemoteGameVersion, m_RemotePatchVersion);

    private string Address(string? key, string template) =>
        GetBuildConfigWithDefaultValue(key, template.Replace("{0}", ""));

    private static string InstalledPath(string name) => $"{Utilities.GetStreamingAssetsPath()}/{name}";

    private static WebRequest ReadInstalled(string name) => WebRequest.Get(InstalledPath(name)).Send();
}
