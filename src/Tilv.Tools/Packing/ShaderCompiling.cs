using System.Globalization;
using System.Text.RegularExpressions;

namespace Tilv.Tools;

/// <summary>Compiles the content's shaders with the machine's driver, which knows GLSL better than any parser.</summary>
internal static partial class ShaderCompiling
{
    private static int _saidWhy;

    public static void CheckAll(Catalog catalog)
    {
        var sources = catalog.Assets.Where(source => source.Importer is ShaderImporter).ToList();

        // A process that draws already has its context, and compiles the shaders itself when it draws with them.
        if (sources.Count == 0 || Gpu.IsRunning)
            return;

        using var context = OffscreenContext.TryOpen();
        if (context is null)
        {
            if (Interlocked.Exchange(ref _saidWhy, 1) == 0)
                Console.Error.WriteLine(
                    "tilv-tools: shaders are packed unchecked: there is no OpenGL; install libegl1 and libgl1-mesa-dri");
            return;
        }

        foreach (var source in sources)
        {
            var shader = ShaderImporter.Parse(source.File!, catalog.Tree);
            if (ShaderCheck.FirstError(shader) is { } errors)
                throw new SourceException(Place(source.File!, shader.Source, catalog.Tree, errors));
        }
    }

    // Drivers word their logs as "0:LINE(COLUMN): error: ..." or "ERROR: 0:LINE: ...". The line also tells whether
    // it lies in the shader's own text or in one of its includes.
    private static string Place(string file, string text, SourceTree tree, string errors)
    {
        var first = errors.Split('\n').Select(line => line.Trim()).FirstOrDefault(line => line != "") ?? "";
        if (DriverLine().Match(first) is not { Success: true } found)
            return $"{file}: {first}; correct the GLSL";

        var (source, line) = ShaderParser.Locate(long.Parse(found.Groups["line"].Value, CultureInfo.InvariantCulture));
        var holder = source == 0 || ShaderParser.IncludeNamed(text, source) is not { } name
            ? file
            : ShaderImporter.FindInclude(file, tree, name) ?? name;
        return $"{holder}:{line}: {found.Groups["text"].Value.Trim()}; correct the GLSL there";
    }

    [GeneratedRegex(@"^(?:ERROR:\s*)?\d+:(?<line>\d{1,18})(?:\(\d+\))?:\s*(?<text>.*)$")]
    private static partial Regex DriverLine();
}
