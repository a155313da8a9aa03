namespace Tilv;

/// <summary>How far the check of the expansion file is.</summary>
public enum EnumOBBCheckStatus { Starting, Downloading, Fail, Done }

// A package may keep part of its content in an expansion file, which must be there and readable before the launch.
public sealed partial class CLaunchPatchWnd
{
    private readonly ExpansionDownloader m_obbDownloader = new();

    /// <summary>How far the check of the expansion file is. The launch waits for Done.</summary>
    public EnumOBBCheckStatus OBBCheckStatus { get; set; } = EnumOBBCheckStatus.Done;

    /// <summary>Checks the expansion file, and asks the player for whatever is lacking.</summary>
    public void CheckAndroidOBB()
    {
        if (!Wired())
            return;
        OBBCheckStatus = EnumOBBCheckStatus.Starting;
        string storage = m_obbDownloader.Storage, file = storage is "" ? "" : m_obbDownloader.MainFile;
        Debugger.LogFormat("CheckAndroidOBB: storage '{0}', main file '{1}'", storage, file);
        if (storage is "")
        {
            Report("client_app_obb_sd_not_mounted");
            OBBCheckStatus = EnumOBBCheckStatus.Fail;
            ShowErrorDialog("OBB_STORAGE_NOT_MOUNTED");
        }
        else if (file is "")
        {
            OBBCheckStatus = EnumOBBCheckStatus.Downloading;
            ShowDownloadOBBDialog();
        }
        else if (!m_obbDownloader.IsPathReadWrite(file) || !m_obbDownloader.IsFileReadable(file))
            RequestPermissionInternal();
        else
        {
            Report("client_app_obb_start_boot");
            // The focus may have come back to an open download box.
            CloseMessageBox();
            OBBCheckStatus = EnumOBBCheckStatus.Done;
        }
    }

    /// <summary>The download screen has finished. The check runs again when the focus returns.</summary>
    public void onActivityResult_OK(string requestCode)
    {
        if (IsDownloadResult(requestCode))
            Report("client_app_obb_download_ok");
    }

    /// <summary>The player has left the download screen.</summary>
    public void onActivityResult_Cancel(string requestCode)
    {
        if (!IsDownloadResult(requestCode) || !Wired())
            return;
        Report("client_app_obb_download_cancel");
        ShowDownloadOBBDialog();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused && OBBCheckStatus == EnumOBBCheckStatus.Downloading)
            CheckAndroidOBB();
    }

    private static bool IsDownloadResult(string requestCode)
    {
        Debugger.LogFormat("onActivityResult: {0}", requestCode);
        return requestCode == ExpansionDownloader.RequestCode && AndroidUtility.IsAndroidOBBPackage();
    }

    private void RequestPermissionInternal() => RequestStorage(
        "client_app_obb_request_write", "client_app_obb_request_write_result_",
        granted: () => OBBCheckStatus = EnumOBBCheckStatus.Done, retry: RequestPermissionInternal);

    private void FetchOBB()
    {
        if (m_obbDownloader.IsPathReadWrite(m_obbDownloader.Directory))
            FetchOBBInternal();
        else
            RequestStorage(
                "client_app_obb_request_fetchobb", "client_app_obb_request_fetchobb_",
                granted: FetchOBBInternal, retry: FetchOBB);
    }

    private void FetchOBBInternal()
    {
        Report("client_app_obb_start_activity");
        m_obbDownloader.Fetch(receiver: Name);
    }

    private void RequestStorage(string askedEvent, string answeredEvent, Action granted, Action retry)
    {
        Report(askedEvent);
        var storage = PermissionProvider.PermissionRequestCodeEnum.WriteExternalStorage;
        PermissionServiceMgr.Instance.RequestPermission(storage, allowed =>
        {
            Debugger.LogFormat("Storage permission for the expansion file: {0}", allowed);
            Report(answeredEvent + allowed);
            if (allowed)
                granted();
            else
                ShowExpansionDialog("OBB_REQUEST_WRITE_PERMISSION", retry, Quit);
        });
    }

    private void ShowErrorDialog(string key) => ShowExpansionDialog(key, Quit, null);

    private void ShowDownloadOBBDialog() => ShowExpansionDialog("OBB_NEED_DOWNLOAD", FetchOBB, Quit);

    private void ShowExpansionDialog(string key, Action ok, Action? cancel)
    {
        m_MessageBox.InitLanguageInfo(Wording("PATCH_WND_TITLE_DOWNLOAD"), Wording("OK"), Wording("CANCEL"));
        ShowMessageBox(Wording(key), ok, cancel);
    }
}
