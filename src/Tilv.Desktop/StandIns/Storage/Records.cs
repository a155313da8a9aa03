using System.Text;

namespace Tilv.Desktop;

/// <summary>The texts that a phone keeps for the game outside its preferences: a small file each.</summary>
internal static class Records
{
    public static string PathOf(string name) => Path.Combine(Application.DataPath, "Records", name);

    public static string Load(string name) =>
        Disk.Exists(EnginePath.Of(PathOf(name))) ? Disk.ReadAllText(EnginePath.Of(PathOf(name))) : "";

    /// <summary>
    /// Keeps a text, unless it would take the data directory past its bound: scripts give the texts, of any length,
    /// so what they put here counts as their own writes do.
    /// </summary>
    public static void Save(string name, string? value)
    {
        var bytes = Encoding.UTF8.GetBytes(value ?? "");
        Ledger.ScriptEntered();
        try
        {
            if (!Ledger.AllowsWrite(PathOf(name), bytes.Length))
                return;
        }
        finally
        {
            Ledger.ScriptLeft();
        }

        AtomicFile.Write(EnginePath.Of(PathOf(name)), bytes);
    }

    /// <summary>A random id that is made once and then kept. It tells nothing about the machine.</summary>
    public static string Id(string name)
    {
        if (Load(name).Length == 0)
            Save(name, Guid.NewGuid().ToString("N"));
        return Load(name);
    }
}
