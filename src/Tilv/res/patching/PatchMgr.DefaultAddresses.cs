namespace Tilv;

// What is asked when the build configuration names no address. Each is empty if the settings lack its host.
public sealed partial class PatchMgr
{
    private const string VersionTemplate = "version_{0}.txt";
    private const string ServerListTemplate = "serverlist_{0}.txt";
    private const string NoticeTemplate = "publicnotice_{0}.txt";

    /// <summary>The default template of the version text's address.</summary>
    public static string REMOTE_VERSION_URL => Under(Hosts.UpdateHost, VersionTemplate);

    /// <summary>The default template of the version text's backup address.</summary>
    public static string BACKUP_REMOTE_VERSION_URL => Under(Hosts.BackupUpdateHost, VersionTemplate);

    /// <summary>The default template of the server list's address.</summary>
    public static string PUBLIC_SERVER_SERVER_LIST => Under(Hosts.UpdateHost, ServerListTemplate);

    /// <summary>The default template of the server list's backup address.</summary>
    public static string BACKUP_PUBLIC_SERVER_SERVER_LIST => Under(Hosts.BackupUpdateHost, ServerListTemplate);

    /// <summary>The default template of a notice's address.</summary>
    public static string s_PublicNoticeURL => Under(Hosts.UpdateHost, NoticeTemplate);

    /// <summary>The default template of a notice's backup address.</summary>
    public static string s_PublicNoticeBackupURL => Under(Hosts.BackupUpdateHost, NoticeTemplate);

    /// <summary>The default root of the releases.</summary>
    public static string REMOTE_GAME_BASE_URL => Under(Hosts.DownloadHost);

    /// <summary>The default backup root of the releases.</summary>
    public static string BACKUP_REMOTE_GAME_BASE_URL => Under(Hosts.BackupUpdateHost);

    /// <summary>The default root of the patches.</summary>
    public static string REMOTE_PATCH_BASE_URL => Under(Hosts.DownloadHost);

    /// <summary>The default backup root of the patches.</summary>
    public static string BACKUP_REMOTE_PATCH_BASE_URL => Under(Hosts.BackupUpdateHost);

    private static PatchSettings Hosts => PatchSettings.Current;

    private static string Under(string host, string file = "") => LauncherSettings.Under(host, file);
}
