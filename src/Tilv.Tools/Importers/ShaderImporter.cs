using System.Text.RegularExpressions;

namespace Tilv.Tools;

/// <summary>Shaders, wherever they lie, go into the one bundle that is open for the whole run.</summary>
internal sealed partial class ShaderImporter() : Importer(typeof(Shader), ".shader")
{
    public const string IncludeExtension = ".glsl";

    public override bool ReadsJson => false;

    public override bool ReadsFiles => true;

    public static Dictionary<string, Shader> ParseAll(Catalog catalog)
    {
        Dictionary<string, Shader> shaders = [];
        foreach (var source in catalog.Assets.Where(source => source.Importer is ShaderImporter))
        {
            var shader = Parse(source.File!, catalog.Tree);
            if (!shaders.TryAdd(shader.Name, shader))
                throw source.Json.Error($"another shader is also named '{shader.Name}'; rename one");
        }

        return shaders;
    }

    public override string FileOf(AssetSource source) => ContentLayout.ShaderBundle;

    public override AssetRecord Import(AssetSource source, Catalog catalog) =>
        new AssetRecorder().Record(Parse(source.File!, catalog.Tree));

    // An include is looked for beside the shader, then from the root of the assets, then among the host's.
    public static Shader Parse(string file, SourceTree tree)
    {
        try
        {
            return Shader.Parse(
                File.ReadAllText(file),
                name => FindInclude(file, tree, name) is { } found ? File.ReadAllText(found) : null);
        }
        catch (GraphicsException error)
        {
            // The parser counts lines as the compiler does; the place is written as the compiler's errors write it.
            var placed = ParserLine().Match(error.Message);
            throw new SourceException(placed.Success
                ? $"{file}:{placed.Groups["line"].Value}: {placed.Groups["text"].Value}; correct the shader there"
                : $"{file}: {error.Message}");
        }
    }

    /// <summary>The file that an include of a shader reads, or null where the host provides it.</summary>
    public static string? FindInclude(string file, SourceTree tree, string name)
    {
        string[] directories = [Path.GetDirectoryName(file)!, tree.Root];
        return directories.Select(directory => Path.Combine(directory, name)).FirstOrDefault(File.Exists);
    }

    [GeneratedRegex(@"^line (?<line>\d+): (?<text>.*)$", RegexOptions.Singleline)]
    private static partial Regex ParserLine();
}
