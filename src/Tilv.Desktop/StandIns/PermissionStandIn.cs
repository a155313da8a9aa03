namespace Tilv.Desktop;

/// <summary>Asks for permissions in the window, and remembers the answers.</summary>
internal sealed class PermissionStandIn
{
    private const int LocationCode = 6;
    private const string Granted = "granted", Refused = "refused";

    // In the order of their request codes, from 1.
    private static readonly (string Name, string Use)[] Permissions =
    [
        ("RECORD_AUDIO", "record sound with the microphone"), ("GET_ACCOUNTS", "see the accounts on this device"),
        ("READ_PHONE_STATE", "read the state of the phone"), ("CALL_PHONE", "make phone calls"),
        ("CAMERA", "use the camera"), ("ACCESS_FINE_LOCATION", "know where you are"),
        ("READ_EXTERNAL_STORAGE", "read shared files"), ("WRITE_EXTERNAL_STORAGE", "store shared files"),
        ("NOTIFICATION", "send you notifications"),
    ];

    private enum Policy { Ask, Grant, Refuse }

    private static Policy Answer => Settings.Section<PermissionSettings>("permissions").Answer;

    public static bool CheckPermission(string? receiver, int code) =>
        code >= 1 && code <= Permissions.Length && (Answer == Policy.Grant || Records.Load(RecordOf(code)) == Granted);

    public static bool ShouldShowRequestPermissionRationale(string name) =>
        Records.Load(RecordOf(Array.FindIndex(Permissions, known => name.EndsWith("." + known.Name)) + 1)) == Refused;

    /// <summary>The game's own wording is its plea to a player who has refused before.</summary>
    public static void VerifyPermissions(
        string receiver, int code, string plea, string ok, string cancel, string[] names)
    {
        var pleads = plea.Length > 0 && ShouldShowRequestPermissionRationale(names[0]);
        Request(
            code, granted => Messages.PostFromNative(receiver, granted ? "OnGranted" : "OnDenied", code.ToString()),
            pleads ? (plea, ok, cancel) : null);
    }

    /// <summary>The location service waits while the player makes up their mind.</summary>
    public static void CheckAndPromptPermission()
    {
        if (Location.IsPermitted == null)
            return;
        Location.IsPermitted = null;
        Request(LocationCode, granted => Location.IsPermitted = granted, null);
    }

    private static void Request(int code, Action<bool> answered, (string Text, string Yes, string No)? wording)
    {
        if (Answer != Policy.Ask || CheckPermission(null, code))
        {
            answered(CheckPermission(null, code));
            return;
        }

        var (text, yes, no) = wording ?? ($"Allow this game to {Permissions[code - 1].Use}?", "Allow", "Don't allow");
        SystemPrompt.Ask("Permission", text, yes, no, granted =>
        {
            Log.Guard(() => Records.Save(RecordOf(code), granted ? Granted : Refused));
            answered(granted);
        });
    }

    private static string RecordOf(int code) => $"permission-{code}";

    private sealed record PermissionSettings
    {
        /// <summary>How to answer when nobody is there to ask.</summary>
        public Policy Answer { get; init; }
    }
}
