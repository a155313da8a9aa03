/*
 * Generates the script reference into a fresh directory and checks it in three ways: as text, as
 * Lua that must load, and against the engine that it describes. Host.lua and Tilv.lua hold the
 * annotated classes, and Globals.lua the globals that the engine reads or sets. Where the
 * reference makes a promise about behaviour, such as an override slot or the indexing of a list, a
 * script is run to show that the engine keeps it.
 */
using System.Text.RegularExpressions;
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

        // `load` gets the text with an empty table as its environment, and the result is run at
        // once. A syntax error fails the assert, and a reference that used a global it does not
        // define itself would fail when run. Each of the two files must therefore stand alone.
        foreach (var source in new[] { host, layer })
            Lua.Run("assert(load(..., 'reference', 't', {}))()", source);
        Assert.Contains("""
            ---Becomes the last child of another object, or a root.
            ---@param parent Host.Transform
            ---@param keepWorldPlacement? boolean
            function Host_Transform:SetParent(parent, keepWorldPlacement) end
            """, host);
        Assert.Contains("---@field Written { Add: fun(self, listener: (fun(obj: Host.LogEntry))),", host);
        Assert.Contains("function Host.IsAlive(value) end", host);

        // Statics sit on the class table and nowhere else; bases that scripts cannot name are folded in.
        Assert.Contains("""
            ---@class Tilv.RPCConnection.static
            ---@field MAX_RPCID integer A received id above this breaks the connection. Read-only.
            ---@overload fun(): Tilv.RPCConnection
            Tilv.RPCConnection = {}
            """, layer);
        // The line break straight after the class name leaves out the `.static` class. From there
        // the pattern passes over adjoining field lines only, so it would find MAX_RPCID just in
        // the instance class.
        Assert.DoesNotMatch(@"@class Tilv.RPCConnection\n(---@field .*\n)*---@field MAX_RPCID", layer);
        Assert.Contains("---@field Inst Tilv.GameBagWndMain The window that was created last.", layer);
        Assert.Contains("function Host_Signal:Add(listener) end", host);
        Assert.Contains("---@field ValueChanged Host.Signal_1<string>", host);

        // A list or an array is the object itself, indexed from 0 with its own members; a parameter takes a sequence.
        Assert.Contains("---@field Events List<Host.ClipEvent> The messages that it sends.", host);
        Assert.Contains("---@param color Array<integer>|integer[]", layer);
        Assert.Matches(@"---@class List<T>: \{ \[integer\]: T \}\n---@field Count integer\n", layer);

        // Indexers, operators, the constructor that every struct has, override slots and parameters.
        Assert.Contains("---@field [integer] number", host);
        Assert.Contains("---@operator mul(number): Host.Vector3", host);
        Assert.Contains("""
            ---@overload fun(): Host.Vector3
            ---@overload fun(x: number, y: number, z: number): Host.Vector3
            Host.Vector3 = {}
            """, host);
        Assert.Contains("Scripts can replace it with `Tilv.Override(\"ARKitManager\", \"EnterARMode\", fn)`.", layer);
        Assert.Contains("""
            ---Reads an asset at once; null if this source cannot.
            ---@param path string
            ---@return Host.Asset
            function Tilv_CLocalFileResourceLoader:SyncLoadResource(path) end
            """, layer);
        Assert.Contains("---@param InAni string The name, or several joined by \";\"", layer);
    }

    // What a script receives is the collection itself: a read-only list indexed from 0, a dictionary by its keys, and
    // any other collection with a length and pairs but no index.
    [IsolatedFact]
    public void ReadOnlyCollectionsAreSpelledAsScriptsReceiveThem()
    {
        var directory = Directory.CreateTempSubdirectory().FullName;
        ReferenceCommand.Run(directory);
        var host = File.ReadAllText(Path.Combine(directory, "Host.lua"));
        var layer = File.ReadAllText(Path.Combine(directory, "Tilv.lua"));

        Assert.Contains("---@field Children ReadOnlyList<Host.Transform> The children in order.", host);
        Assert.Contains("---@field Arguments table<string, string> The decoded query.", host);
        Assert.Contains("---@field Properties Collection<Host.ShaderProperty> The declared properties.", host);
        Assert.Contains("---@overload fun(Path: string, Arguments: table<string, string>, Origin: string)", host);
        Assert.Matches(@"---@class ReadOnlyList<T>: \{ \[integer\]: T \}\n---@field Count integer\n", layer);
        Assert.DoesNotMatch(@"table<integer, any>", host);
        // The list has one child, at index 0. The script takes the iterator from `ipairs` and
        // calls it with 0, so it asks for index 1, which is past the end and raises an error
        // instead of giving nil. That is why `pcall` returns false; the slice drops the error
        // message behind it.
        Assert.Equal(
            [1L, "b", false],
            Lua.Run("""
                local a, b = Host.SceneObject("a"), Host.SceneObject("b")
                b.Transform:SetParent(a.Transform)
                local children = a.Transform.Children
                return #children, children[0].Name, pcall(ipairs(children), children, 0)
                """)[..3]);
    }

    [IsolatedFact]
    public void EveryOverrideSlotIsNamedWhereScriptsMeetIt()
    {
        var directory = Directory.CreateTempSubdirectory().FullName;
        ReferenceCommand.Run(directory);
        var layer = File.ReadAllText(Path.Combine(directory, "Tilv.lua"));

        // A slot asked from an iterator, from a property, from a constructor and from a member that scripts cannot
        // call all answer to Tilv.Override; the reference says so of each.
        const string Summary =
            @"`Tilv.Override\(""(?<class>\w+)"", name, fn\)`: those so marked here, and (?<list>.*), which";
        Assert.Contains("replace it with `Tilv.Override(\"CLocalBundleLoader\", \"LoadBundle\", fn)`.", layer);
        Assert.Matches(@"@field Inst Tilv.CLocalBundleLoader .*Override\(""CLocalBundleLoader"", ""Inst""", layer);
        // Single also fails if a class has two such summaries.
        var country = Regex.Matches(layer, Summary).Single(slot => slot.Groups["class"].Value == "IPCountryServiceMgr");
        // The constructor must come first in the list, with its explanation, and the slot that is
        // asked from elsewhere must follow in the same list.
        Assert.Matches(@"^`\.ctor` \(its constructor\), .*`GetUnixSeconds`", country.Groups["list"].Value);
        // The override returns nothing, yet reading Inst must still give a value. Setting the slot
        // to nil takes the override away, so the second read leaves the count at 1.
        Lua.Run("""
            local calls = 0
            Tilv.Override("CLocalBundleLoader", "Inst", function() calls = calls + 1 end)
            assert(Tilv.CLocalBundleLoader.Inst)
            Tilv.Override("CLocalBundleLoader", "Inst", nil)
            assert(Tilv.CLocalBundleLoader.Inst and calls == 1, calls)
            """);

        // And every slot that it names is one that the binding fills.
        var marked = Regex.Matches(layer, @"`Tilv.Override\(""(?<class>\w+)"", ""(?<member>\w+)"", fn\)`")
            .Select(slot => (slot.Groups["class"].Value, slot.Groups["member"].Value));
        // A slot that has no member of its own to be marked on appears in its class's summary
        // instead. The pattern for its name admits a dot because of `.ctor`.
        var unlisted = Regex.Matches(layer, Summary)
            .SelectMany(slot => Regex.Matches(slot.Groups["list"].Value, @"`(?<member>[\w.]+)`")
                .Select(member => (slot.Groups["class"].Value, member.Groups["member"].Value)));
        var named = marked.Concat(unlisted).Distinct().ToList();
        // Guards the loop below: if the wording changed and the patterns found nothing, the loop
        // would pass without testing a slot.
        Assert.True(named.Count > 120, $"{named.Count} slots");
        // Relies on `Tilv.Override` raising an error for a slot that it does not know. Each
        // override is removed at once, so that it does not act on the slots after it.
        foreach (var (owner, member) in named)
            Lua.Run("local c, m = ...; Tilv.Override(c, m, print); Tilv.Override(c, m, nil)", owner, member);
    }

    [Fact]
    public void EveryGlobalThatTheEngineReadsOrSetsIsListedWithWhenItIsRead()
    {
        var directory = Directory.CreateTempSubdirectory().FullName;
        ReferenceCommand.Run(directory);
        var listed = File.ReadAllText(Path.Combine(directory, "Globals.lua"));

        // The ways in which the layer names a global: fetching, calling, setting and running a line that sets one.
        var uses = new Regex("""(?:Global|CallGlobal|[Gg]lobals\??\.(?:Get|GetPath|Set|TypeOf|Has)(?:<[^>]+>)?|ScriptGlobal|DoString|CallLuaFunction(?:Self|NoSelf)?|GetLuaTableValue<[^>]+>)\("(?<name>[A-Za-z_][\w.]*)|LookupFunction = "(?<name>\w+)"|Fetch\(ref [\w.]+, "(?<name>\w+)"\)|const string \w+ = "(?<name>g_\w+)";""");
        var names = Directory.EnumerateFiles(Repository.PathOf("src/Tilv"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => uses.Matches(File.ReadAllText(file)))
            .SelectMany(use => use.Groups["name"].Value.Split('.'))
            .Except(["collectgarbage", "package", "debug"]) // Lua's own, in lines that the engine runs or calls
            .ToHashSet();

        // Two names that the scan must find, so that a pattern or directory that no longer matches
        // cannot leave an empty set that passes.
        Assert.Contains("LoadCompFailCallback", names);
        Assert.Contains("PUB_RELEASE", names);
        // The word boundaries keep a name from being taken as listed because a longer name
        // contains it.
        Assert.Empty(names.Where(name => !Regex.IsMatch(listed, $@"\b{name}\b")).Order());
        Assert.Contains("""
            ---A component could not be loaded, or its parent died first. Read once.
            ---@param id integer
            ---@param type integer
            function LoadCompFailCallback(id, type) end
            """, listed);
        Assert.Contains("--   g_ClientRankMgr.OnHeadClick: Gets the id of the player whose head was clicked.", listed);
        Lua.Run("assert(load(..., 'globals', 't', {}))()", listed);
    }
}
