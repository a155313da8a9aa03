namespace Tilv.Scripting;

/// <summary>
/// The engine's native entries for Lua (tilvlua.c, which the build compiles beside the assembly): Lua calls them at
/// nearly every step of a script, where a managed entry would pay the runtime's reverse transition each time.
/// </summary>
internal static unsafe class Shim
{
    private const string FileName = "libtilvlua.so";

    private static readonly nint Library = Load();

    /// <summary>Lua's allocator, over a <see cref="Heap"/>.</summary>
    public static readonly delegate* unmanaged<void*, void*, nuint, nuint, void*> Allocate =
        (delegate* unmanaged<void*, void*, nuint, nuint, void*>)Export("tilv_allocate");

    /// <summary>Gives Bridge.lua coroutine.resume and the maker of what coroutine.wrap gives, which tell the watch.</summary>
    public static readonly delegate* unmanaged<nint, int> WatchedCoroutines =
        (delegate* unmanaged<nint, int>)Export("tilv_watched_coroutines");

    /// <summary>Gives Bridge.lua a setmetatable that has a metatable with a finaliser guarded first.</summary>
    public static readonly delegate* unmanaged<nint, int> GuardedSetter =
        (delegate* unmanaged<nint, int>)Export("tilv_guarded_setter");

    /// <summary>Gives Bridge.lua find, match, gmatch and gsub that call Lua's own in place where its estimate allows.</summary>
    public static readonly delegate* unmanaged<nint, int> BoundedPatterns =
        (delegate* unmanaged<nint, int>)Export("tilv_bounded_patterns");

    private static nint Load()
    {
        var path = EnginePath.Of(Path.Combine(AppContext.BaseDirectory, FileName));
        if (!Disk.TryLoadLibrary(path, out nint library))
            throw new DllNotFoundException($"{path}: the engine's Lua library is missing or cannot load; build the engine again with scripts/build, which needs gcc.");
        return library;
    }

    private static nint Export(string name) => Disk.TryGetExport(Library, name, out nint address)
        ? address
        : throw new EntryPointNotFoundException($"{FileName} has no '{name}': it is from another build of the engine; build it again.");
}
