using System.Text;

namespace Tilv.Desktop;

/// <summary>The texts that a phone keeps for the game outside its preferences: a small file each.</summary>
internal static class Records
{
    public static string PathOf(string name) => Path.Combine(Application.DataPath, "Records", name);

    public static string Load(string name) =>
        Disk.Exists(EnginePath.Of(PathOf(name))) ? Disk.ReadAllText(EnginePath.Of(PathOf(name))) : "";

    public static void Save(string name, string? value) =>
        AtomicFile.Write(PathOf(name), Encoding.UTF8.GetBytes(value ?? ""));

    /// <summary>A random id that is made once and then kept. It tells nothing about the machine.</summary>
    public static string Id(string name)
    {
        if (Load(name).Length == 0)
            Save(name, Guid.NewGuid().ToString("N"));
        return Load(name);
    }
}
