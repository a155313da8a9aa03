/*
 * Answers a script's questions about the device from Device, DeviceSettings and the disk, and
 * keeps small texts for it between runs. The texts go to one of two stores: Records for ordinary
 * ones, Credentials for the password and the tokens. A Save and its Load are joined only by the
 * key they name, so a key must change in both or neither. The one piece of state held here is the
 * copy last started, which StartCopyProcess sets and the progress and error getters read.
 */
namespace Tilv.Desktop;

/// <summary>
/// The phone's utility class: facts about the device, records, the clipboard and the first-start copy.
/// </summary>
internal sealed class UtilityStandIn
{
    private const string BatteryCharge = "/sys/class/power_supply/BAT0/capacity";

    private BackgroundCopy? _copy;

    public int GetNetworkInfo() => Device.Network switch { NetworkKind.Local => 1, NetworkKind.Carrier => 2, _ => 0 };

    /// <summary>The mobile network is taken to be of the fourth generation.</summary>
    public int GetDetailNetworkInfo() => Device.Network == NetworkKind.Carrier ? 4 : GetNetworkInfo();

    /// <summary>
    /// The file holds a whole percentage, so "87" gives 0.87. Without the file, or with text that
    /// is no number, the battery counts as full.
    /// </summary>
    public float GetBatteryLevel() =>
        Disk.Exists(EnginePath.Of(BatteryCharge))
            && int.TryParse(Disk.ReadAllText(EnginePath.Of(BatteryCharge)), out var percent) ? percent / 100f : 1;

    public string GetCarrierName() => DeviceSettings.Current.Carrier;

    public string GetPushToken() => PushStandIn.GetDevId();

    public bool IsSureNotch() => Device.Model.Contains("DeviceWithNotch");

    /// <summary>
    /// Both tests read the same model text, but the notch marker must match in case and the
    /// manufacturer need not.
    /// </summary>
    public bool IsManufactoryNotch(string? manufacturer) =>
        IsSureNotch() && Device.Model.Contains(manufacturer ?? "", StringComparison.OrdinalIgnoreCase);

    public long GetFreeDiskSpace() => Device.FreeMegabytes(Application.DataPath);

    public long GetFreeDiskSpace_Internal() => GetFreeDiskSpace();

    public string GetInternalPath() => Application.DataPath;

    public string GetAbosolutePath() => Disk.CreateFolder(EnginePath.Data("Shared"));

    public void CopyTextToClipboard(string? text) => Device.Clipboard = text ?? "";

    /// <summary>The gallery is the folder Pictures of the shared storage.</summary>
    public void RefreshPicture(string path)
    {
        // The copy is the script's own write, and counts against its bound as one.
        if (ScriptPath.Readable(path, nameof(RefreshPicture)) is not { } picture
            || ScriptPath.Writable(Path.Combine(GetAbosolutePath(), "Pictures", Path.GetFileName(picture.Full)),
                nameof(RefreshPicture)) is not { } shown)
            return;
        // A picture that already lies in Pictures has itself as its target, and is not copied onto
        // itself.
        if (ScriptDisk.Exists(picture) && picture.Full != shown.Full)
            ScriptDisk.Copy(picture, shown);
    }

    public void StartCopyProcess(
        string[] sources, string[] targets, bool isExpansion, int mainVersion, int patchVersion) =>
        _copy = new BackgroundCopy(sources, targets);

    /// <summary>
    /// Polling before any copy has started is allowed: it gives 0 here and an empty error below.
    /// </summary>
    public float GetCopyFilesProgress() => _copy?.Progress ?? 0;

    public string GetCopyFilesErrorInfo() => _copy?.Error ?? "";

    /// <summary>
    /// Records.Save gives up silently when the ledger refuses the write, so a later load can still
    /// return the older text.
    /// </summary>
    public void SaveUUIDToLocal(string? value) => Records.Save("uuid", value);

    public string LoadUUIDFromLocal() => Records.Load("uuid");

    public void SaveLastLoginChannelToLocal(string? value) => Records.Save("login-channel", value);

    public string LoadLastLoginChannelFromLocal() => Records.Load("login-channel");

    public void SaveLastQorvAccountNameToLocal(string? value) => Records.Save("account-name", value);

    public string LoadLastQorvAccountNameFromLocal() => Records.Load("account-name");

    public void SaveBirthdayToLocal(string? value) => Records.Save("birthday", value);

    public string LoadBirthdayFromLocal() => Records.Load("birthday");

    public void SaveAppOpenRecord(string? value) => Records.Save("app-open", value);

    public string LoadAppOpenRecord() => Records.Load("app-open");

    public void SaveLastQorvAccountPwdToLocal(string? value) => Credentials.Save("account-password", value);

    public string LoadLastQorvAccountPwdFromLocal() => Credentials.Load("account-password");

    public void SaveQorvTokenToLocal(string? value) => Credentials.Save("account-token", value);

    public string LoadQorvTokenFromLocal() => Credentials.Load("account-token");

    public void SaveFBTokenToLocal(string? value) => Credentials.Save("social-token", value);

    public string LoadFBTokenFromLocal() => Credentials.Load("social-token");
}
