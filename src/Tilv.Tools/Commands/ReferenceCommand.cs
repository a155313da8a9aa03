using System.CommandLine;
using System.Reflection;
using Tilv.Scripting;

namespace Tilv.Tools;

/// <summary>tilv-tools reference OUT</summary>
internal sealed class ReferenceCommand : Command
{
    private readonly Argument<string> _output = new("OUT") { Description = "Receives Tilv.lua and Host.lua." };

    public ReferenceCommand() : base("reference", "Writes the script reference as LuaCATS annotations, for editors.")
    {
        Add(_output);
        SetAction(arguments => Run(arguments.GetRequiredValue(_output)));
    }

    // What the Lua state defines by hand beside the reflected classes, so that an editor knows these names too.
    private static readonly Dictionary<string, string> ByHand = new()
    {
        ["Tilv"] = """

            ---Lets a function stand in for a method of a layer class, or gives the engine's own back for nil.
            ---@param class string|table
            ---@param member string
            ---@param replacement? function
            function Tilv.Override(class, member, replacement) end

            ---Makes a function that sends one message. Call it with (nil, connection, values...).
            ---@param id integer
            ---@param format string
            ---@param connection Tilv.RPCConnection
            ---@param tableSerial? integer
            ---@return function
            function rpc_create_pack_cclosure(id, format, connection, tableSerial) end

            """,
        ["Host"] = """

            ---Whether a value is neither nil nor a destroyed object.
            ---@param value any
            ---@return boolean
            function Host.IsAlive(value) end

            """,
    };

    internal static void Run(string directory)
    {
        (string Root, Assembly Assembly)[] exposed =
            [("Tilv", typeof(LuaEnv).Assembly), ("Host", typeof(World).Assembly)];
        var writer = new AnnotationWriter(exposed);
        Directory.CreateDirectory(directory);
        foreach (var (root, assembly) in exposed)
        {
            using var file = File.CreateText(Path.Combine(directory, root + ".lua"));
            writer.Write(assembly, file);
            file.Write(ByHand[root]);
        }

        Console.WriteLine($"Wrote the script reference into {directory}");
    }
}
