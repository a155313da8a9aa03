using static Tilv.PermissionProvider;

namespace Tilv;

/// <summary>How one platform checks and asks for permissions.</summary>
internal interface IPermissionResolver
{
    void VerifyPermission(PermissionRequestCodeEnum code, Action<bool> callback, string objectName);

    void OnPermissionResult(PermissionRequestCodeEnum code, bool granted);

    bool HasPermission(PermissionRequestCodeEnum code, string objectName);

    bool ShouldShowRequestPermissionRationale(PermissionRequestCodeEnum code);
}

/// <summary>A platform without permissions: everything is held, so nothing is ever asked.</summary>
internal sealed class PermissionProviderEditor : IPermissionResolver
{
    public void VerifyPermission(PermissionRequestCodeEnum code, Action<bool> callback, string objectName) { }

    public void OnPermissionResult(PermissionRequestCodeEnum code, bool granted) { }

    public bool HasPermission(PermissionRequestCodeEnum code, string objectName) => true;

    public bool ShouldShowRequestPermissionRationale(PermissionRequestCodeEnum code) => false;
}
