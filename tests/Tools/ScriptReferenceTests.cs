using Tilv.Tools;

namespace Tilv.Tests;

public class ScriptReferenceTests
{
    [IsolatedFact]
    public void TheReferenceIsValidLuaAndCarriesTheSummaries()
    {
        var directory = Directory.CreateTempSubdirectory().FullName;
        ReferenceCommand.Run(directory);
        var host = File.ReadAllText(Path.Combine(directory, "Host.lua"));
        var layer = File.ReadAllText(Path.Combine(directory, "Tilv.lua"));

        foreach (var source in new[] { host, layer })
            Lua.Run("assert(load(..., 'reference', 't', {}))()", source);
        Assert.Contains("""
            ---Becomes the last child of another object, or a root.
            ---@param parent Host.Transform
            ---@param keepWorldPlacement? boolean
            function Host.Transform:SetParent(parent, keepWorldPlacement) end
            """, host);
        Assert.Contains("---@field Written { Add: fun(self, listener: (fun(obj: Host.LogEntry))),", host);
        Assert.Contains("function Host.IsAlive(value) end", host);
        Assert.Contains("""
            ---Reads an asset at once; null if this source cannot.
            ---@param path string
            ---@return Host.Asset
            function Tilv.CLocalFileResourceLoader:SyncLoadResource(path) end
            """, layer);
    }
}
