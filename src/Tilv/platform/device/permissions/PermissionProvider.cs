namespace Tilv;

/// <summary>The object to which the system sends its answers to permission requests.</summary>
public sealed class PermissionProvider : Behaviour
{
    // Static, so that waiting callbacks outlive the object.
    private static readonly IPermissionResolver mResolver =
        Device.Platform == DevicePlatform.Android ? new PermissionProviderAndroid() : new PermissionProviderEditor();

    /// <summary>The permissions, by request code.</summary>
    public enum PermissionRequestCodeEnum
    {
        Microphone = 1, GetAccount, ReadPhoneState, CallPhone, Camera, AccessFineLocation, ReadExternalStorage,
        WriteExternalStorage, Notification, Photo,
    }

    /// <summary>The one instance, made at first use.</summary>
    public static PermissionProvider Inst => field = Lasting.OrNew(field);

    /// <summary>Asks the player for a permission.</summary>
    public void VerifyPermission(PermissionRequestCodeEnum code, Action<bool>? callback) =>
        // A request with no one to tell still puts the question to the player, as one through the service does.
        mResolver.VerifyPermission(code, callback ?? (_ => { }), Name);

    /// <summary>Whether a permission is held.</summary>
    public bool HasPermission(PermissionRequestCodeEnum code) => mResolver.HasPermission(code, Name);

    /// <summary>Whether the player has refused a permission, yet may be asked again.</summary>
    public bool ShouldShowRequestPermissionRationale(PermissionRequestCodeEnum code) =>
        mResolver.ShouldShowRequestPermissionRationale(code);

    /// <summary>The system's message that the request of this code was granted.</summary>
    public void OnGranted(string? text)
    {
        if (int.TryParse(text, out int code))
            OnGrantedNew((PermissionRequestCodeEnum)code);
    }

    /// <summary>The system's message that the request of this code was refused.</summary>
    public void OnDenied(string? text)
    {
        if (int.TryParse(text, out int code))
            OnDeniedNew((PermissionRequestCodeEnum)code);
    }

    /// <summary>Answers everyone who waits for a permission with true.</summary>
    public void OnGrantedNew(PermissionRequestCodeEnum code) => mResolver.OnPermissionResult(code, true);

    /// <summary>Answers everyone who waits for a permission with false.</summary>
    public void OnDeniedNew(PermissionRequestCodeEnum code) => mResolver.OnPermissionResult(code, false);
}
