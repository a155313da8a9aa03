/*
 * Generates reference files for script authors from the engine's assemblies. One AnnotationWriter,
 * made over both exposed assemblies, writes a Lua file for each root, to which handwritten
 * declarations are appended. The same writer then supplies summaries for the list of globals and
 * is handed on for the components page. The globals combine an embedded resource with properties
 * found by reflection through their attribute.
 */
using System.CommandLine;
using System.Reflection;
using Tilv.Scripting;

namespace Tilv.Tools;

/// <summary>tilv-tools reference OUT</summary>
internal sealed class ReferenceCommand : Command
{
    private readonly Argument<string> _output =
        DirectoryArguments.Argument("OUT", "Receives Tilv.lua, Host.lua, Globals.lua and Components.md.");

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

    // The engine's own calls are listed by hand; those of the window helpers carry their paths on their properties.
    private static void WriteGlobals(AnnotationWriter writer, TextWriter output)
    {
        // The resource must be embedded under exactly this name: the lookup gives null otherwise,
        // and the StreamReader's constructor throws.
        using (var listed = typeof(ReferenceCommand).Assembly.GetManifestResourceStream("Globals.lua")!)
            output.Write(new StreamReader(listed).ReadToEnd());

        output.WriteLine("""

            -- The functions and tables that a window fetches by path when it is created, and lets go when it is
            -- destroyed. One marked "each time" is fetched at every creation; the others only while the window's
            -- class holds none.
            """);
        // The attribute is matched by its simple name and read as metadata, so no instance of it
        // is created; renaming it would empty this list without a compile error. The ordinal sort
        // keeps the order of windows the same under any culture.
        var marked = typeof(LuaEnv).Assembly.GetTypes()
            .SelectMany(type => type.GetProperties(
                BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static))
            .Select(property => (Property: property, Data: property.GetCustomAttributesData()
                .FirstOrDefault(data => data.AttributeType.Name == "ScriptGlobalAttribute")))
            .Where(entry => entry.Data is not null)
            .GroupBy(entry => entry.Property.DeclaringType!.Name)
            .OrderBy(window => window.Key, StringComparer.Ordinal);
        foreach (var window in marked)
        {
            output.WriteLine($"--\n-- Tilv.{window.Key}");
            foreach (var (property, data) in window)
            {
                // Only a named argument set to true counts; leaving Always out, or setting it to
                // false, gives no mark.
                var eachTime = data!.NamedArguments.Any(named => named is { MemberName: "Always", TypedValue.Value: true });
                // The attribute's first constructor argument is the path, so each use must pass
                // one. With a path of "a.b" and Always = true, the line reads "--   a.b, each
                // time: " and then the property's summary.
                output.WriteLine($"--   {data.ConstructorArguments[0].Value}{(eachTime ? ", each time" : "")}: "
                    + writer.SummaryOf(property));
            }
        }
    }

    internal static void Run(string directory)
    {
        (string Root, Assembly Assembly)[] exposed =
            [("Tilv", typeof(LuaEnv).Assembly), ("Host", typeof(World).Assembly)];
        var writer = new AnnotationWriter(exposed);
        // Does nothing when the directory exists; files there with the names written below are
        // replaced, and others stay.
        Directory.CreateDirectory(directory);
        foreach (var (root, assembly) in exposed)
        {
            using var file = File.CreateText(Path.Combine(directory, root + ".lua"));
            writer.Write(assembly, file);
            // Every root in exposed needs an entry in ByHand, or this lookup throws after the
            // reflected part has been written.
            file.Write(ByHand[root]);
        }

        using (var globals = File.CreateText(Path.Combine(directory, "Globals.lua")))
            WriteGlobals(writer, globals);
        using (var components = File.CreateText(Path.Combine(directory, "Components.md")))
            ContentReference.Write(writer, components);
        Console.WriteLine($"Wrote the script reference into {directory}");
    }
}
