using System.Runtime.CompilerServices;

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

    private static readonly ConditionalWeakTable<object, Lifetime> Lifetimes = new();

    /// <summary>
    /// Claims what a call gathers for a script, such as a copy of a texture's pixels, for as long as the object that
    /// holds it lives: it is refused before it is made if it does not fit, and given back once the object is
    /// collected. Call it with the size before gathering, and then <see cref="Gathered"/> with the object.
    /// </summary>
    [ScriptHidden]
    public static Holding Gathering(long bytes, string what) => Hold(LedgerKind.Memory, bytes, what);

    /// <summary>Ties a holding to the object that holds what it counts, which gives it back when collected.</summary>
    [ScriptHidden]
    public static T Gathered<T>(T owner, Holding holding) where T : class
    {
        Lifetimes.AddOrUpdate(owner, new Lifetime(holding));
        return owner;
    }

    // Nothing refers to it but the table's entry, so it is finalised once its object has been collected.
    private sealed class Lifetime(Holding holding)
    {
        ~Lifetime() => holding.Dispose();
    }
}
