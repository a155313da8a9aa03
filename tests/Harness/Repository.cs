namespace Tilv.Tests;

/// <summary>Where things are in the working copy that the tests were built in.</summary>
internal static class Repository
{
    public static string Root { get; } = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../.."));

    public static string Client => PathOf("out/tilv");

    public static string Tools => PathOf("out/tilv-tools");

    public static string PathOf(string relative) => Path.Combine(Root, relative);
}
