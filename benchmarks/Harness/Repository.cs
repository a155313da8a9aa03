/*
 * Resolves a path in the checkout by climbing from the program's own folder to the nearest one
 * that contains "sample", and throws if the root has none.
 */
namespace Tilv.Benchmarks;

/// <summary>The checkout that this program was built in.</summary>
internal static class Repository
{
    public static string PathOf(string relative)
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (!Directory.Exists(Path.Combine(directory.FullName, "sample")))
            directory = directory.Parent
                ?? throw new DirectoryNotFoundException("There is no sample above this program.");
        return Path.Combine(directory.FullName, relative);
    }
}
