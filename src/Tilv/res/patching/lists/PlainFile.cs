namespace Tilv;

/// <summary>Opens the files that the patch directory keeps about itself.</summary>
internal static class PlainFile
{
    /// <summary>
    /// Opens a file to read, unless it has no bytes. A pipe or a device put at the name reports no length, and opening
    /// it would wait for a writer that may never come; a file of these with no bytes is damaged anyway, so an
    /// <see cref="IOException"/> says so without opening it. A name with nothing there throws as opening it would.
    /// </summary>
    public static FileStream OpenRead(string path) => HasNoBytes(path)
        ? throw new IOException($"{path} is empty, or is no plain file.")
        : Disk.OpenRead(EnginePath.Of(path));

    /// <summary>The bytes of a file, none for one that reports no length, which is not opened.</summary>
    public static byte[] ReadAllBytes(string path) => HasNoBytes(path) ? [] : Disk.ReadAllBytes(EnginePath.Of(path));

    /// <summary>Whether something is at the name that is no folder and reports no length.</summary>
    public static bool HasNoBytes(string path) => Disk.Length(EnginePath.Of(path)) == 0;
}
