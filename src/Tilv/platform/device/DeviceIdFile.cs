using System.Text;

namespace Tilv;

/// <summary>The device's id on shared storage, where it outlives a reinstall.</summary>
internal static class DeviceIdFile
{
    // The shared storage's root is the platform's answer, which a script may give itself: the name goes through the
    // guard of every script's path.
    private static ScriptPath? FilePath(string member) =>
        ScriptPath.Writable(Path.Combine(NativeUtility.GetAbosolutePath(), "Zoq/Zoq_Cache.txt"), member);

    public static void Load(Action<string>? callback) => WithStorage(granted =>
    {
        string id = Adopt(granted ? Read() : "");
        callback?.Invoke(id);
    });

    public static void Save(string? id, Action<bool>? callback) => WithStorage(granted =>
    {
        bool written = granted && Write(id ?? "");
        callback?.Invoke(written);
    });

    // A request would tell the scripts that a permission window has closed, even when none opened.
    private static void WithStorage(PermissionServiceMgr.OnPermissionCallback then)
    {
        const PermissionProvider.PermissionRequestCodeEnum storage =
            PermissionProvider.PermissionRequestCodeEnum.WriteExternalStorage;
        if (PermissionServiceMgr.Instance.HasPermission(storage))
            then(true);
        else
            PermissionServiceMgr.Instance.RequestPermission(storage, then);
    }

    private static string Adopt(string external)
    {
        if (external.Length == 0 && NativeUtility.LoadUUIDFromLocal() is { Length: > 0 } local)
            return local;

        string id = external.Length > 0 ? external : Utilities.GetAppTimeUUID();
        NativeUtility.SaveUUIDToLocal(id);
        return id;
    }

    private static string Read()
    {
        string id = "";
        if (FilePath(nameof(NativeUtility.LoadUUIDFromExternal)) is { } file)
            Log.Guard(() => id = ScriptDisk.Exists(file) ? ScriptDisk.ReadAllText(file) : "");
        return id;
    }

    private static bool Write(string id)
    {
        try
        {
            return FilePath(nameof(NativeUtility.SaveUUIDToExternal)) is { } file
                && ScriptDisk.Write(file, Encoding.UTF8.GetBytes(id));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Debugger.LogException(error);
            return false;
        }
    }
}
