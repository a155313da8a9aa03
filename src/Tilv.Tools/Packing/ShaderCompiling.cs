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
            if (ShaderCheck.FirstError(ShaderImporter.Parse(source.File!, catalog.Tree)) is { } errors)
                throw new SourceException(Place(source.File!, errors));
        }
    }

    // Drivers word their logs as "0:LINE(COLUMN): error: ..." or "ERROR: 0:LINE: ...", with the shader's own lines.
    private static string Place(string file, string errors)
    {
        var first = errors.Split('\n').Select(line => line.Trim()).FirstOrDefault(line => line != "") ?? "";
        return DriverLine().Match(first) is { Success: true } found
            ? $"{file}:{found.Groups["line"].Value}: {found.Groups["text"].Value.Trim()}; correct the GLSL there"
            : $"{file}: {first}; correct the GLSL";
    }

    [GeneratedRegex(@"^(?:ERROR:\s*)?\d+:(?<line>\d+)(?:\(\d+\))?:\s*(?<text>.*)$")]
    private static partial Regex DriverLine();
}
