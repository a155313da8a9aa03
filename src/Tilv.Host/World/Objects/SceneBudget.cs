using System.Globalization;

namespace Tilv.Host;

/// <summary>
/// How many objects the world may hold before a script's new ones are refused. An object that a script makes or
/// instantiates lives on in the scene with no hold in Lua, and a loop that makes them on every frame fills memory by a
/// kilobyte or so each, and the frame with every walk over the scene. The engine's own objects always pass, and count.
/// </summary>
public static class SceneBudget
{
    private static long _live, _limit = 200_000;
    private static readonly BoundWarning Warning = new();

    /// <summary>The bound, in objects.</summary>
    [ScriptHidden]
    public static long Limit
    {
        get => Volatile.Read(ref _limit);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Volatile.Write(ref _limit, value);
        }
    }

    /// <summary>How many objects the world holds at this moment, with those that scripts put under templates.</summary>
    public static long Live => Interlocked.Read(ref _live);

    /// <summary>Refuses a script's request to bring this many objects into the world, past the bound.</summary>
    internal static void Claim(long count)
    {
        if (!ContentBudget.IsScriptAsking || Live + count <= Limit)
            return;

        var message = string.Create(
            CultureInfo.InvariantCulture,
            $"{count} more scene objects would be more than the {Limit} that the world may hold, and it holds {Live} (scripts.sceneObjects); they are not made.");
        throw Warning.Refuse(message);
    }

    /// <summary>Counts objects as they join the world, or leave it.</summary>
    internal static void Add(long count)
    {
        if (Interlocked.Add(ref _live, count) <= Limit)
            Warning.Clear();
    }
}
