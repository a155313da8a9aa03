/*
 * Indexes the source files by asset path when constructed, then imports assets on demand and keeps
 * their records. Reference serves a member that holds an asset: it finds the source by path or
 * takes the one written in place, has Import make the record, and returns that record or a link.
 * Importers are handed the catalog, so one import can start others; a stack for each thread
 * catches those that lead back to themselves. Partial sources are skipped at first, and Find adds
 * them when they are referred to.
 */
using System.Collections.Concurrent;

namespace Tilv.Tools;

/// <summary>Every asset that the sources describe. Imports each when it is first wanted, from any thread.</summary>
internal sealed class Catalog
{
    /// <summary>
    /// Kept for each thread, so that two threads importing the same asset are not taken for a
    /// cycle. An initialiser would run for one thread only, which is why Import creates the list.
    /// </summary>
    [ThreadStatic]
    private static List<AssetSource>? _importing;

    /// <summary>
    /// Ordinary assets are keyed with the asset root in front, and partial ones by their path
    /// within the tree.
    /// </summary>
    private readonly ConcurrentDictionary<string, AssetSource> _sources = [];
    /// <summary>
    /// Compares by reference because AssetSource is a record: assets written in place with equal
    /// contents would otherwise count as one.
    /// </summary>
    private readonly ConcurrentDictionary<AssetSource, AssetRecord> _imported = new(ReferenceEqualityComparer.Instance);
    private readonly Lazy<Dictionary<string, Shader>> _shaders;

    public Catalog(SourceTree tree)
    {
        Tree = tree;
        Batch.Run(tree.Files.Where(file => !SourceTree.IsPartial(tree.PathOf(file))), file =>
        {
            // The filter does the adding: TryAdd stores each new source, and only one whose path
            // is already taken gets through to the error.
            foreach (var source in SourcesIn(file).Where(source => !_sources.TryAdd(source.Path, source)))
                throw source.Json.Error($"'{source.Path}' is also made by {_sources[source.Path].Json.File}");
        });
        Assets = [.. _sources.Values.OrderBy(source => source.Path, StringComparer.Ordinal)];
        // ParseAll reads Assets, so the shaders are parsed on first use, when the list above is
        // complete.
        _shaders = new(() => ShaderImporter.ParseAll(this));
    }

    public SourceTree Tree { get; }

    /// <summary>The assets that the game can ask for by path, in a fixed order.</summary>
    public IReadOnlyList<AssetSource> Assets { get; }

    public AssetRecord Import(AssetSource source)
    {
        if (_imported.TryGetValue(source, out var known))
            return known;
        // If A needs B and B needs A, the stack holds A and B when A is asked for again, and the
        // search finds it.
        if ((_importing ??= []).Exists(outer => ReferenceEquals(outer, source)))
            throw source.Json.Error($"'{source.Name}' leads back to itself; store a path in one place instead");

        // Two threads may both import an asset, and one result is dropped. Waiting instead could deadlock on a cycle.
        _importing.Add(source);
        try
        {
            return _imported.GetOrAdd(source, SourceFaults.Gather(() => source.Importer.Import(source, this)));
        }
        finally
        {
            // Runs after a failure too, since an entry left behind would make a later import on
            // this thread look like a cycle.
            _importing.RemoveAt(_importing.Count - 1);
        }
    }

    /// <summary>The stored value of a member that holds an asset: a path, or the asset written in place.</summary>
    public object Reference(Node node, Type wanted)
    {
        if (wanted == typeof(Shader))
            return new AssetLink(FindShader(node).Name);
        // Nodes built by ModelReader already carry their record, so there is no source to find.
        if (node.Asset is { } made)
            return made;
        // "hero.glb#Run" asks for the clip Run of hero.glb. Text without a '#' splits into one
        // piece, fails the pattern and is looked up as an ordinary path.
        if (wanted == typeof(AnimationClip) && node.Text.Split('#', 2) is [var model, var clip])
            return ModelReader.ClipOf(Tree.Parse(Tree.Find(node with { Text = model })), node with { Text = clip });

        var source = node.Kind == NodeKind.Object
            ? new AssetSource(Importer.For(wanted), "", node.Key, node, File: null)
            : Find(node, wanted);
        var record = Import(source);
        // A picture's record comes with a twin of another type. The swap must come before the type
        // check, which would otherwise judge the wrong one.
        if (record is PictureRecord picture && wanted.Name == picture.Twin.Type)
            record = picture.Twin;
        if (ContentTypes.Find(record.Type, wanted) is null)
            throw node.Error($"expected a {wanted.Name}, and '{node.Text}' is a {record.Type}");

        // A link is stored only for an asset packed alone in a bundle named after its path;
        // otherwise the record itself goes into the asset that refers to it. One written in place
        // has no path and so is never linked.
        var hasOwnBundle = source.Path != "" && source.Importer.FileOf(source) == source.Path + Bundle.Extension;
        return source.Importer.IsLinked && hasOwnBundle ? new AssetLink(source.Path) : record;
    }

    /// <summary>The content's or the host's shader of a name.</summary>
    public Shader FindShader(Node name) =>
        _shaders.Value.GetValueOrDefault(name.String)
        ?? (ShaderLibrary.BuiltInNames.Contains(name.Text) ? Shader.Find(name.Text) : null)
        ?? throw name.Unknown("shader", name.Text, [.. _shaders.Value.Keys, .. ShaderLibrary.BuiltInNames]);

    private AssetSource Find(Node written, Type wanted)
    {
        var path = Tree.Resolve(written);
        if (SourceTree.IsPartial(path))
        {
            if (!Tree.Has(path))
                throw written.Unknown(wanted.Name.ToLowerInvariant(), path, PartialsOf(wanted));
            // The empty path makes Reference treat a partial asset as if written in place, so its
            // record is stored, not linked. GetOrAdd gives all callers the same source, which the
            // cache of imports needs as it compares by reference.
            return _sources.GetOrAdd(path, _ => SourcesIn(Tree.Find(written)).ToList() is [var only]
                ? only with { Path = "" }
                : throw written.Error($"'{written.Text}' is not one asset"));
        }

        return _sources.GetValueOrDefault(ContentLayout.AssetRoot + path)
            ?? throw written.Unknown(
                wanted.Name.ToLowerInvariant(),
                path,
                Assets.Where(asset => Fits(asset.Importer.AssetType, wanted))
                    .Select(asset => asset.Path[ContentLayout.AssetRoot.Length..]));
    }

    // A partial asset is packed only where it is written in place, so its name is that of its file.
    private IEnumerable<string> PartialsOf(Type wanted) => Tree.Files.Select(Tree.PathOf)
        .Select(path => path.EndsWith(".json") ? path[..^".json".Length] : path)
        .Where(path => SourceTree.IsPartial(path) && Importer.TypeOf(path) is { } made && Fits(made, wanted));

    // Only an asset that could be stored here is worth suggesting: a missing texture is not a misspelt clip.
    private static bool Fits(Type made, Type wanted) =>
        wanted.IsAssignableFrom(made) || (made == typeof(Texture) && wanted == typeof(Sprite));

    private IEnumerable<AssetSource> SourcesIn(string file)
    {
        // Drops only the last extension: "a.png.json" describes "a.png", whose own extension then
        // picks the importer.
        var described = Path.ChangeExtension(file, null);
        if (file.EndsWith(".json") && Importer.ForJson(described) is { } importer)
        {
            return new Expander(Tree).ExpandFile(file).Select(asset => asset.IsNamed
                ? Source(importer, Sibling(described, asset.Source.Required("name")), asset.Source.Without("name"))
                : Source(importer, described, asset.Source));
        }

        // A file with a description yields nothing itself, because its .json yields the asset;
        // giving both would raise the duplicate path error.
        var isDescribed = File.Exists(file + ".json") && Importer.ForJson(file) is not null;
        return isDescribed || file.EndsWith(ShaderImporter.IncludeExtension)
            ? []
            : [Source(Importer.ForFile(file, PathOf(file)), file, new Node(NodeKind.Object, file, 1))];
    }

    private string Sibling(string file, Node name)
    {
        // A named asset takes its file's folder and extension: "b" described in "ui/a.prefab.json"
        // becomes "ui/b.prefab". A name may contain "../" as long as the result stays under the
        // root.
        var sibling = Path.Combine(Path.GetDirectoryName(file)!, name.Text + Path.GetExtension(file));
        return name.Text == "" || Tree.PathOf(sibling).StartsWith("../")
            ? throw name.Error("expected a name that stays inside assets/")
            : sibling;
    }

    private AssetSource Source(Importer importer, string file, Node json) =>
        new(importer, PathOf(file), Path.GetFileNameWithoutExtension(file), json, File.Exists(file) ? file : null);

    private string PathOf(string file) => ContentLayout.AssetRoot + Tree.PathOf(file);
}
