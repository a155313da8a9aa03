/*
 * Holds what is registered for each RPC id; a connection keeps one table for received ids and
 * another for sent ones. The parser looks an entry up to learn a message's layout. Resetting swaps
 * only the handler, so layout and count stay as registered.
 */
using System.Collections.Concurrent;

namespace Tilv;

/// <summary>A connection's registrations by RPC id. The main thread writes them while the parser reads.</summary>
internal sealed class CLuaUnpackInfoTable
{
    private readonly ConcurrentDictionary<int, LuaUnPackInfo> m_vUnPackInfos = [];

    /// <summary>
    /// Separators carry no value, so "i, s" gives 2. The parser leaves a message in the buffer
    /// while it has read fewer fields than this.
    /// </summary>
    public static int CalcUnapckArgCount(string lpszArgFormat) =>
        lpszArgFormat.Count(static letter => !CRPC.IsSeparator(letter));

    public void AddUnPackFunc(
        int nFuncId, string lpszTableName, string lpszFuncName, string? lpszArgFormat, LuaFunction? LuaRef)
    {
        string format = lpszArgFormat ?? "";
        // This check and the next only log; the entry is stored either way, replacing one with the
        // same id.
        if (!RPCConnection.IsDeliverable(nFuncId))
        {
            Debugger.LogErrorFormat(
                "The field {0}:{1} funid than {2}", lpszTableName, lpszFuncName, RPCConnection.MAX_RPCID);
        }
        if (!CRPC.IsValidFormat(format))
            Debugger.LogError($"The format \"{format}\" of {lpszTableName}:{lpszFuncName} has an unknown letter.");

        m_vUnPackInfos[nFuncId] = new()
        {
            m_szTableName = lpszTableName,
            m_szFuncName = lpszFuncName,
            m_szArgFormat = format,
            m_luaFunc = LuaRef,
            m_nFuncId = nFuncId,
            m_nArgs = CalcUnapckArgCount(format),
        };
    }

    public void ResetUnPackFunc(int nFuncId, LuaFunction? FuncRef)
    {
        if (!RPCConnection.IsDeliverable(nFuncId) || GetUnPackInfo(nFuncId) is not { } info)
        {
            Debugger.LogErrorFormat("****Cannot ResetUnPackFunc:{0}", nFuncId);
            return;
        }
        // A null replacement keeps the id parseable, but DispatchRpc then throws for it.
        info.m_luaFunc?.Dispose();
        info.m_luaFunc = FuncRef;
    }

    public LuaUnPackInfo? GetUnPackInfo(int nFuncId) => m_vUnPackInfos.TryGetValue(nFuncId, out var info) ? info : null;
}
