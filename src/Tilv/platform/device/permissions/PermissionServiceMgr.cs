using static Tilv.PermissionProvider;

namespace Tilv;

/// <summary>Checks and asks for the device's permissions.</summary>
public sealed class PermissionServiceMgr : Singleton<PermissionServiceMgr>
{
    /// <summary>Takes the answer to a request.</summary>
    public delegate void OnPermissionCallback(bool granted);

    /// <summary>Asks for a permission unless it is held. The callback runs exactly once.</summary>
    public void RequestPermission(PermissionRequestCodeEnum code, OnPermissionCallback? callback)
    {
        if (HasPermission(code))
            Answer(true);
        else
            PermissionProvider.Inst.VerifyPermission(code, Answer);

        void Answer(bool granted)
        {
            callback?.Invoke(granted);
            SkeldManager.notifyCallback?.CClientCardTableMgr_OnClosePermissionServiceWnd?.Invoke();
            SkeldManager.notifyCallback?.PermissionRequestFinished?.Invoke();
        }
    }

    /// <summary>Whether a permission is held.</summary>
    public bool HasPermission(PermissionRequestCodeEnum code) => PermissionProvider.Inst.HasPermission(code);

    /// <summary>Whether the player has refused a permission, yet may be asked again.</summary>
    public bool IsPermissionStillCanPopup(PermissionRequestCodeEnum code) =>
        PermissionProvider.Inst.ShouldShowRequestPermissionRationale(code);
}
