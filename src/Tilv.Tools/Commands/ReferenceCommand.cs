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
        }

        Console.WriteLine($"Wrote the script reference into {directory}");
    }
}
