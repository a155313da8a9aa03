using System.Security.Cryptography;
using System.Text;

namespace Tilv.Tests;

/// <summary>
/// Packs sources once for all the test processes that want them, and again only when they or the packer change. The
/// result is shared: a test that alters content works on a <see cref="Copy"/>.
/// </summary>
internal static class SharedContent
{
    public static string Sample => Of("sample");

    /// <summary>The packed form of a source directory, named from the repository's root.</summary>
    public static string Of(string sources)
    {
        var directory = Repository.PathOf(sources);
        var home =
            Directory.CreateDirectory(Repository.PathOf($"out/test-content/{sources.Replace('/', '-')}")).FullName;
        var (content, stamp) = (Path.Combine(home, "content"), Path.Combine(home, "stamp"));
        var key = KeyOf(directory);

        using var turn = TakeLock(Path.Combine(home, "lock"));
        if (File.Exists(stamp) && File.ReadAllText(stamp) == key)
            return content;

        File.Delete(stamp);
        if (Directory.Exists(content))
            Directory.Delete(content, recursive: true);
        ChildProcess.Run(Repository.Tools, ["pack", directory, content]);
        File.WriteAllText(stamp, key);
        return content;
    }

    /// <summary>A private copy of a directory, which goes with the isolated test's temporary files.</summary>
    public static string Copy(string directory)
    {
        var copy = Directory.CreateTempSubdirectory().FullName;
        ChildProcess.Run("cp", ["-R", $"{directory}/.", copy]);
        return copy;
    }

    private static string KeyOf(string sources)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var packer = Directory.GetFiles(Repository.PathOf("artifacts/bin/Tilv.Tools/release"), "Tilv*.dll");
        foreach (var file in Directory.GetFiles(sources, "*", SearchOption.AllDirectories).Concat(packer).Order())
        {
            hash.AppendData(Encoding.UTF8.GetBytes(file));
            hash.AppendData(File.ReadAllBytes(file));
        }

        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>Waits without a limit of its own: the holder's packing has one, and its lock dies with it.</summary>
    private static FileStream TakeLock(string path)
    {
        while (true)
        {
            try
            {
                return File.Open(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                Thread.Sleep(20);
            }
        }
    }
}
