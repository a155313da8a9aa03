using System.Runtime.CompilerServices;
using System.Text;

namespace Tilv;

public sealed partial class PatchMgr
{
    private const string PatchFolder = "patch";

    /// <summary>The directory of what the first launch copies, with a closing slash.</summary>
    public static string LOCALDATA_PATH => Application.DataPath + "/GameData/";

    /// <summary>The same as <see cref="SyncLoadPath"/>.</summary>
    public static string SYNCLOAD_PATH => LOCALDATA_PATH + "SyncLoad/";

    /// <summary>The same as <see cref="MediaPath"/>.</summary>
    public static string MEDIA_PATH => LOCALDATA_PATH + "Media/";

    /// <summary>The same as <see cref="PatchPath"/>.</summary>
    public static string LOCAL_PATCH_DIR => $"{Application.DataPath}/{PatchFolder}/";

    /// <summary>The directory of downloaded files, with a closing slash.</summary>
    public string PatchPath => LOCAL_PATCH_DIR;

    /// <summary>The directory of the copies that are loaded synchronously, with a closing slash.</summary>
    public string SyncLoadPath => SYNCLOAD_PATH;

    /// <summary>The directory of the copied sound banks and videos, with a closing slash.</summary>
    public string MediaPath => MEDIA_PATH;

    /// <summary>The directory that is emptied whenever the content's version changes, with a closing slash.</summary>
    public string GameCachePath => Application.DataPath + "/GameCache/";

    /// <summary>Does nothing: this platform backs no file up.</summary>
    public static void SetFileNoBackup(string path) { }

    /// <summary>Empties the game cache if another version of the content filled it.</summary>
    public void RemoveGameCacheIfNeeded()
    {
        string stamp = GameCachePath + VERSION_FILENAME;
        if (HasStamp(stamp, GameVersion))
            return;

        try
        {
            if (Directory.Exists(GameCachePath))
                Directory.Delete(GameCachePath, recursive: true);
            WriteText(stamp, GameVersion);
        }
        catch (Exception error) when (IsFileError(error))
        {
            Debugger.LogException(error);
        }
    }

    /// <summary>The lines of a text file in the data directory, or nil if it cannot be read.</summary>
    public string[]? ReadFileLines(string path) => FileGuard.Readable(path) is { } inside
        ? Quietly(() => PlainFile.HasNoBytes(inside) ? [] : File.ReadAllLines(inside))
        : null;

    /// <summary>Replaces a file in the data directory, wholly or not at all, and says whether that worked.</summary>
    public bool WriteAllBytes(string path, byte[]? data)
    {
        if (data is null)
            return Refused.Answer(false, "no bytes");
        Debugger.LogOutput($"begin write file to path:{path}");
        return WriteAllBytes(path, data, 0, data.Length);
    }

    /// <summary>Replaces a file with a slice of some bytes, wholly or not at all. False if that fails.</summary>
    public bool WriteAllBytes(string path, byte[]? data, int start, int count)
    {
        // No bytes would otherwise pass for an empty file.
        if (data is null)
            return Refused.Answer(false, "no bytes");
        if (FileGuard.Writable(path) is not { } inside || !Ledger.AllowsWrite(inside, count))
            return false;
        try
        {
            if (File.Exists(inside))
                Debugger.LogOutput($"Delete exists file: {path}");
            AtomicFile.Write(inside, data.AsSpan(start, count));
            return true;
        }
        catch (Exception error) when (IsFileError(error))
        {
            ReportCreateFailure(error);
            return false;
        }
    }

    /// <summary>
    /// Opens a file in the data directory for this process alone, creating it if need be. A failure gives nil, and
    /// so does a script's file past the bound of open files.
    /// </summary>
    public FileStream? CreateOrOpenFile(string path, FileAccess fileAccess)
    {
        if (FileGuard.Writable(path) is not { } inside)
            return null;
        try
        {
            return HeldFile.TryOpen(inside, FileMode.OpenOrCreate, fileAccess, FileShare.None, $"Opening {path}");
        }
        catch (Exception error) when (IsFileError(error))
        {
            ReportCreateFailure(error);
            return null;
        }
    }

    /// <summary>Deletes a file inside the data directory, if it can.</summary>
    public void RemoveFile(string filename) => Remove(filename, File.Delete);

    /// <summary>Deletes a directory inside the data directory with all that it holds, if it can.</summary>
    public void RemoveDir(string dir) => Remove(dir, path => Directory.Delete(path, recursive: true));

    internal static bool IsFileError(Exception error) =>
        error is IOException or UnauthorizedAccessException or ArgumentException;

    // Scripts reach these too, so the name goes through the guard of every script's path.
    private static void Remove(string name, Action<string> delete, [CallerMemberName] string member = "") =>
        Quietly(() =>
        {
            string? path = FileGuard.Removable(name, member);
            if (path is not null)
            {
                delete(path);
                Ledger.Recount(LedgerKind.Data);
            }

            return path ?? name;
        });

    private static T? Quietly<T>(Func<T> access) where T : class
    {
        try
        {
            return access();
        }
        catch (Exception error) when (IsFileError(error))
        {
            return null;
        }
    }

    // A development build changes under one name, so its stamps prove nothing.
    private static bool HasStamp(string path, string version) =>
        version != CClientVersion.DevelopmentBuild && Quietly(() => File.ReadAllText(path)) == version;

    private static void WriteText(string path, string text) => AtomicFile.Write(path, Encoding.UTF8.GetBytes(text));

    private static void CreateDirIfNotExist(string dir)
    {
        if (Directory.Exists(dir))
            return;

        Debugger.LogOutput($"CreateDirIfNotExist:{dir}");
        Directory.CreateDirectory(dir);
    }

    // Patches are written from a worker thread.
    private static void ReportCreateFailure(Exception error)
    {
        string kind = error.GetType().Name;
        Debugger.LogError($"WriteAllBytes: Create File Fail: {kind}.{error.Message}");
        MainThread.Post(() => PostEvent(
            "client_app_write_patchfile_fail_on_create", ("ExceptionType", kind), ("Message", error.Message)));
    }
}
