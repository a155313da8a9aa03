/*
 * Asks a Java class about permissions and keeps the callbacks that wait for the player's answer.
 * VerifyPermission starts a request, and PermissionProvider later hands the answer to
 * OnPermissionResult, which empties the waiting list for that code. The two checks answer at once
 * and leave the list alone.
 */
using Code = Tilv.PermissionProvider.PermissionRequestCodeEnum;

namespace Tilv;

/// <summary>Android's run-time permissions, through the Java provider.</summary>
internal sealed class PermissionProviderAndroid : IPermissionResolver
{
    private const string JavaClass = "com.morvale.tools.PermissionProvider";

    /// <summary>
    /// A code without an entry here, such as Photo, is refused without asking the player.
    /// </summary>
    private static readonly Dictionary<Code, (string Name, string TextKey)> s_Permissions = new()
    {
        [Code.Microphone] = ("android.permission.RECORD_AUDIO", "PERMISSION_SETTING_RECORD_AUDIO"),
        [Code.GetAccount] = ("android.permission.GET_ACCOUNTS", "PERMISSION_SETTING_RECORD_AUDIO"),
        [Code.ReadPhoneState] = ("android.permission.READ_PHONE_STATE", "PERMISSION_SETTING_RECORD_AUDIO"),
        [Code.CallPhone] = ("android.permission.CALL_PHONE", "PERMISSION_SETTING_RECORD_AUDIO"),
        [Code.Camera] = ("android.permission.CAMERA", "PERMISSION_SETTING_CAMERA"),
        [Code.AccessFineLocation] = ("android.permission.ACCESS_FINE_LOCATION", "PERMISSION_SETTING_LOCATION"),
        [Code.ReadExternalStorage] = ("android.permission.READ_EXTERNAL_STORAGE", "PERMISSION_SETTING_RECORD_AUDIO"),
        [Code.WriteExternalStorage] =
            ("android.permission.WRITE_EXTERNAL_STORAGE", "PERMISSION_SETTING_WRITE_EXTERNAL_STORAGE"),
        [Code.Notification] = ("android.permission.NOTIFICATION", "PERMISSION_SETTING_NOTIFICATION"),
    };

    /// <summary>
    /// A code is present only while its request is unanswered, which is how a second request knows
    /// to join the first.
    /// </summary>
    private readonly Dictionary<Code, List<Action<bool>>> _permissionRequests = [];

    public void VerifyPermission(Code code, Action<bool> callback, string objectName)
    {
        if (!s_Permissions.TryGetValue(code, out var permission))
        {
            callback(false);
        }
        else if (_permissionRequests.TryGetValue(code, out var waiters))
        {
            // Two requests for Camera, code 5, thus put one question to the player, and its answer
            // reaches both callbacks.
            waiters.Add(callback);
        }
        else
        {
            // The answer comes as a message, so never before the waiter is in the list; a call that throws leaves none.
            JavaBridge.CallStatic(
                JavaClass, "verifyPermissions", objectName, (int)code, Wording(permission.TextKey), Wording("OK"),
                Wording("CANCEL"), new[] { permission.Name });
            _permissionRequests[code] = [callback];
        }
    }

    public void OnPermissionResult(Code code, bool granted)
    {
        // Removed before the callbacks run, so one that asks again starts a new request instead of
        // changing the list being walked. An answer nobody waits for does nothing.
        _permissionRequests.Remove(code, out var waiters);
        foreach (var waiter in waiters ?? [])
        {
            // Caught for each waiter, so that one failure does not keep the answer from the rest.
            try
            {
                waiter(granted);
            }
            catch (Exception error)
            {
                Debugger.LogOutputFormat("!!! OnPermissionResult e.Message: {0}", error.Message);
            }
        }
    }

    public bool HasPermission(Code code, string objectName) => Ask("checkPermission", objectName, (int)code);

    public bool ShouldShowRequestPermissionRationale(Code code)
    {
        if (s_Permissions.TryGetValue(code, out var permission) && !string.IsNullOrEmpty(permission.Name))
            return Ask(nameof(ShouldShowRequestPermissionRationale), permission.Name);

        // The device is never asked about a code without a permission, yet the question is a mistake worth seeing.
        Debugger.LogException(new ArgumentException($"The permission code {code} names no Android permission."));
        return false;
    }

    /// <summary>
    /// A call that fails under the guard leaves the answer false, so a failed check reads as a
    /// permission not held.
    /// </summary>
    private static bool Ask(string method, params object[] args)
    {
        bool answer = false;
        Log.Guard(() => answer = JavaBridge.CallStatic<bool>(JavaClass, method, args));
        return answer;
    }

    /// <summary>
    /// Looked up anew for each request, in the language that the local data names at that moment.
    /// </summary>
    private static string Wording(string key) =>
        PatchMgr.Inst.GetLanguage_String(PatchMgr.Inst.GetLocalData()?.Language ?? "", key);
}
