using System.Collections.Concurrent;

namespace Tilv.Tools;

/// <summary>The files under a content's assets/ directory, found by path in any case.</summary>
internal sealed class SourceTree
{
    private const string PaletteName = "palette.json";

    private readonly Dictionary<string, string> _files = [];
    private readonly ConcurrentDictionary<string, Node> _parsed = [];
    private readonly ConcurrentDictionary<string, Scope> _palettes = [];

    public SourceTree(string root)
    {
        Root = root;
        Files = List(root);
        foreach (var file in Files)
        {
            if (!_files.TryAdd(PathOf(file), file))
                throw new SourceException($"{file}: only its case differs from {_files[PathOf(file)]}; rename one");
        }
    }

    public string Root { get; }

    /// <summary>Every file, as error messages name it.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>The files under a directory, which may be absent, in a fixed order and without hidden ones.</summary>
    public static List<string> List(string directory) => Directory.Exists(directory)
        ? [.. Directory.EnumerateFiles(directory, "*", new EnumerationOptions { RecurseSubdirectories = true })
            .Order(StringComparer.Ordinal)]
        : [];

    /// <summary>
    /// Whether a file exists only to be used by others: a palette, or anything named with an underscore.
    /// </summary>
    public static bool IsPartial(string path) => Path.GetFileName(path) == PaletteName || $"/{path}".Contains("/_");

    /// <summary>A file's path below the root, in lower case.</summary>
    public string PathOf(string file) => Path.GetRelativePath(Root, file).ToLowerInvariant();

    /// <summary>
    /// What a written path means: it starts at the root, or beside its own file when it begins with a dot.
    /// </summary>
    public string Resolve(Node written)
    {
        var path = written.String.ToLowerInvariant();
        if (path.StartsWith('.'))
            return PathOf(Path.Combine(Path.GetDirectoryName(written.File)!, path));
        return path.StartsWith(ContentLayout.AssetRoot) ? path[ContentLayout.AssetRoot.Length..] : path;
    }

    /// <summary>Whether a file answers to a path below the root, with or without its ".json".</summary>
    public bool Has(string path) => _files.ContainsKey(path + ".json") || _files.ContainsKey(path);

    /// <summary>The file that a written path names; its ".json" may be left out.</summary>
    public string Find(Node written)
    {
        var path = Resolve(written);
        return _files.GetValueOrDefault(path + ".json") ?? _files.GetValueOrDefault(path)
            ?? throw written.Unknown("file", path, _files.Keys);
    }

    public Node Parse(string file) => _parsed.GetOrAdd(
        file, _ => ModelReader.Reads(file) ? ModelReader.Read(file) : NodeParser.Parse(File.ReadAllBytes(file), file));

    /// <summary>
    /// The constants that a file sees: those of the palettes in its directory and above, nearest first.
    /// </summary>
    public Scope PaletteFor(string file) => PaletteOf(Path.GetDirectoryName(PathOf(file))!);

    private Scope PaletteOf(string directory) => _palettes.GetOrAdd(directory, _ =>
    {
        var outer = directory == "" ? Scope.Empty : PaletteOf(Path.GetDirectoryName(directory)!);
        return _files.TryGetValue(Path.Combine(directory, PaletteName), out var file)
            ? new Expander(this, usePalettes: false).Define(Parse(file), outer)
            : outer;
    });
}
