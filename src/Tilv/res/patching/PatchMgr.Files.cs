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
            if (Disk.FolderExists(EnginePath.Of(GameCachePath)))
                Disk.DeleteFolder(EnginePath.Of(GameCachePath));
            WriteText(stamp, GameVersion);
        }
        catch (Exception error) when (IsFileError(error))
        {
            Debugger.LogException(error);
        }
    }

    /// <summary>The lines of a text file in the data directory, or nil if it cannot be read.</summary>
    public string[]? ReadFileLines(string path) => ScriptPath.Readable(path, nameof(ReadFileLines)) is { } inside
        ? Quietly(() => ScriptDisk.Length(inside) == 0 ? [] : ScriptDisk.ReadAllLines(inside))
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
        if (ScriptPath.Writable(path, nameof(WriteAllBytes)) is not { } inside)
            return false;
        try
        {
            if (ScriptDisk.Exists(inside))
                Debugger.LogOutput($"Delete exists file: {path}");
            return ScriptDisk.Write(inside, data.AsSpan(start, count));
        }
        catch (Exception error) when (IsFileError(error))
        {
            ReportCreateFailure(error);
            return false;
        }
    }

    /// <summary>
    /// Opens a file in the data directory, creating it if need be. A failure, or a script that holds scripts.openFiles
    /// files open already, gives nil. Others may still read and write the file: no script's handle stops the engine.
    /// </summary>
    public Stream? CreateOrOpenFile(string path, FileAccess fileAccess)
    {
        if (ScriptPath.Writable(path, nameof(CreateOrOpenFile)) is not { } inside)
            return null;
        try
        {
            return ScriptDisk.Open(inside, FileMode.OpenOrCreate, fileAccess);
        }
        catch (Exception error) when (IsFileError(error))
        {
            ReportCreateFailure(error);
            return null;
        }
    }

    /// <summary>Deletes a file inside the data directory, if it can.</summary>
    public void RemoveFile(string filename) => Remove(filename, ScriptDisk.Delete);

    /// <summary>Deletes a directory inside the data directory with all that it holds, if it can.</summary>
    public void RemoveDir(string dir) => Remove(dir, ScriptDisk.DeleteFolder);

    // The engine's own clearing of its patch folder, by names it built: scripts' removals keep out of that folder.
    private static void RemoveOwnFile(string name) => RemoveOwn(name, Disk.Delete);

    private static void RemoveOwnDir(string name) => RemoveOwn(name, path => Disk.DeleteFolder(path));

    private static void RemoveOwn(string name, Action<EnginePath> delete, [CallerMemberName] string member = "") =>
        Quietly(() =>
        {
            if (FileGuard.Removable(name, member) is { } path)
            {
                delete(EnginePath.Of(path));
                Ledger.Recount(LedgerKind.Data);
            }

            return name;
        });

    internal static bool IsFileError(Exception error) =>
        error is IOException or UnauthorizedAccessException or ArgumentException;

    // Scripts reach these too, so the name goes through the guard of every script's path.
    private static void Remove(string name, Action<ScriptPath> delete, [CallerMemberName] string member = "") =>
        Quietly(() =>
        {
            ScriptPath? path = ScriptPath.Removable(name, member);
            if (path is { } removable)
                delete(removable);
            return name;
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
        version != CClientVersion.DevelopmentBuild && Quietly(() => Disk.ReadAllText(EnginePath.Of(path))) == version;

    private static void WriteText(string path, string text) => AtomicFile.Write(EnginePath.Of(path), Encoding.UTF8.GetBytes(text));

    private static void CreateDirIfNotExist(string dir)
    {
        if (Disk.FolderExists(EnginePath.Of(dir)))
            return;

        Debugger.LogOutput($"CreateDirIfNotExist:{dir}");
        Disk.CreateFolder(EnginePath.Of(dir));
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
