using System.Collections;

namespace Tilv;

/// <summary>Finds out whether a device's storage copes with many small files, as a patch brings them.</summary>
internal static class SmallFilesTest
{
    private const int Tries = 4;
    private const int FilesPerFrame = 20;

    // Writing is done on the main thread, so a frame writes this much at most, however large the files.
    private const long BytesPerFrame = 8 << 20;

    /// <summary>
    /// Writes <paramref name="fileNum"/> files of <paramref name="size"/> bytes, the bytes counting up through all of
    /// them. Only one file's bytes are held at a time, and they count as memory in the ledger while the test runs, so
    /// a script's sizes are refused before it starts if they do not fit.
    /// </summary>
    public static IEnumerator Run(string directory, int size, int fileNum)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        ArgumentOutOfRangeException.ThrowIfNegative(fileNum);
        return Write(directory, size, fileNum, Ledger.Hold(LedgerKind.Memory, size, $"A write test of {fileNum} files of {size} bytes"));
    }

    private static IEnumerator Write(string directory, int size, int fileNum, Ledger.Holding holding)
    {
        using var held = holding;
        Debugger.LogOutput("Test Start");
        yield return null;

        var data = new byte[size];
        Debugger.LogOutput("Data Init Done");
        yield return null;

        long sinceFrame = 0;
        for (int index = 0; index < fileNum; index++)
        {
            // The folder is the shared storage's, which a script may answer for itself: it goes through the guard.
            if (ScriptPath.Writable($"{directory}{index}.data", "StartWriteSmallFilesTest") is not { } file)
                yield break;

            long start = (long)size * index;
            for (int i = 0; i < data.Length; i++)
                data[i] = (byte)(start + i);

            int failures = 0;
            for (; failures < Tries && !TryWrite(file, data); failures++)
            {
                Debugger.LogErrorFormat("write file fail, wait 0.5 second: {0}", file);
                yield return Wait.Seconds(0.5f);
            }

            Debugger.LogOutputFormat("Write Small File Done:{0} / {1}", failures < Tries, file);
            sinceFrame += size;
            if (index % FilesPerFrame == 0 || sinceFrame >= BytesPerFrame)
            {
                sinceFrame = 0;
                yield return null;
            }
        }

        yield return null;
    }

    private static bool TryWrite(ScriptPath file, ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (ScriptPath.Writable(Path.GetDirectoryName(file.Full), "StartWriteSmallFilesTest") is { } directory
                && !ScriptDisk.FolderExists(directory))
            {
                Debugger.LogOutput("CreateDirIfNotExist:" + directory);
                ScriptDisk.CreateFolder(directory);
            }

            if (ScriptDisk.Exists(file))
            {
                Debugger.LogFormat("Delete exists file: {0}", file);
                ScriptDisk.Delete(file);
            }

            // Past the data bound the write is refused with its line, and retrying would only repeat it: it counts as
            // done.
            ScriptDisk.Write(file, bytes);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Debugger.LogErrorFormat("WriteAllBytes: Create File Fail: {0}.{1}", error.GetType().Name, error.Message);
            return false;
        }
    }
}
