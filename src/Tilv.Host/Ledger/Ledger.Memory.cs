namespace Tilv.Host;

// Memory outside Lua's heap: the pixel bytes of every live texture and the storage of every live mesh, whoever made
// them, and what a script's call gathers in C#. A script names sizes freely (a texture of 16384 x 16384 is a
// gigabyte, a mesh takes as many vertices as a table holds), so each holds its bytes in the ledger from the moment it
// is made or grown until it is destroyed, unloaded or collected unreferenced.
public static partial class Ledger
{
    /// <summary>
    /// Before a script is refused, textures that nothing refers to any more give back theirs. A full collection is
    /// dear, and a script that retries in a loop would pay it each time, so there is one only when an eighth of the
    /// bound has been asked for since the last.
    /// </summary>
    private static long? RefreshMemory(Count count, bool stale, bool full)
    {
        if (full && (count.GrownSinceRefresh >= Volatile.Read(ref count.Limit) / 8 || !count.HasRefreshed))
        {
            count.GrownSinceRefresh = 0;
            count.HasRefreshed = true;
            Asset.UnloadUnused();
        }

        return null;
    }

    /// <summary>
    /// Checks before a call that gathers <paramref name="bytes"/> in memory outside Lua's heap, such as a test that
    /// writes many files of a size the script names, that they fit under the bound beside what content holds; a
    /// script's call past it is refused before it starts. The call gives nothing back to count afterwards, so the
    /// claim is released at once.
    /// </summary>
    [ScriptHidden]
    public static void ClaimGathering(long bytes, string what)
    {
        Claim(LedgerKind.Memory, bytes, what);
        Release(LedgerKind.Memory, bytes);
    }
}
