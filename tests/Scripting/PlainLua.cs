using System.Runtime.InteropServices;
using System.Text;

namespace Tilv.Tests;

/// <summary>
/// A Lua state with only Lua's own libraries and nothing of the binding's, run through the library itself: the
/// reference that the binding's answers are held to.
/// </summary>
internal sealed unsafe partial class PlainLua : IDisposable
{
    private const string Library = "liblua5.3.so.0";
    private readonly nint _state = luaL_newstate();

    public PlainLua() => luaL_openlibs(_state);

    /// <summary>Runs a chunk and gives its first result as text, or the error's.</summary>
    public string Run(string chunk)
    {
        byte[] code = Encoding.Latin1.GetBytes(chunk);
        byte[] name = "=chunk\0"u8.ToArray();
        fixed (byte* bytes = code)
        fixed (byte* chunkName = name)
        {
            int status = luaL_loadbufferx(_state, bytes, code.Length, chunkName, null);
            if (status == 0)
                status = lua_pcallk(_state, 0, 1, 0, 0, 0);
            nint length;
            byte* result = lua_tolstring(_state, -1, &length);
            string text = result == null ? "" : Encoding.Latin1.GetString(result, (int)length);
            lua_settop(_state, 0);
            return status == 0 ? text : "failed: " + text;
        }
    }

    public void Dispose() => lua_close(_state);

    [LibraryImport(Library)]
    private static partial nint luaL_newstate();

    [LibraryImport(Library)]
    private static partial void luaL_openlibs(nint state);

    [LibraryImport(Library)]
    private static partial void lua_close(nint state);

    [LibraryImport(Library)]
    private static partial int luaL_loadbufferx(nint state, byte* code, nint size, byte* name, byte* mode);

    [LibraryImport(Library)]
    private static partial int lua_pcallk(nint state, int args, int results, int handler, nint context, nint next);

    [LibraryImport(Library)]
    private static partial byte* lua_tolstring(nint state, int index, nint* length);

    [LibraryImport(Library)]
    private static partial void lua_settop(nint state, int index);
}
