using Tilv.Scripting;

namespace Tilv.Tools;

internal abstract partial class Importer
{
    private static readonly Importer PlainFiles = new PlainFileImporter();

    private static readonly Importer[] All =
    [
        new TemplateImporter(),
        new SceneImporter(),
        new PictureImporter(),
        new MaterialImporter(),
        new ShaderImporter(),
        new MeshImporter(),
        new ModelImporter(),
        new ClipImporter(),
        new ControllerImporter(),
        new DataImporter(typeof(Timeline), ".timeline"),
        new DataImporter(typeof(Avatar), ".avatar"),
        new BankImporter(),
        new VideoImporter(),
        new FontImporter(),
        new TextImporter(),
        new DataImporter(typeof(Asset), ".asset"),
    ];

    /// <summary>The importer of the JSON source that describes a file, or null.</summary>
    public static Importer? ForJson(string file) => All.FirstOrDefault(one => one.ReadsJson && one.Handles(file));

    public static Importer ForFile(string file, string path)
    {
        if (path.StartsWith(ContentLayout.VoiceRoot))
            return PlainFiles;
        if (All.FirstOrDefault(one => one.ReadsFiles && one.Handles(file)) is { } importer)
            return importer;

        var known = All.SelectMany(one => one.Extensions.Select(known => one.ReadsFiles ? known : known + ".json"));
        var extension = Path.GetExtension(file);
        throw new SourceException(
            $"{file}: no kind of asset ends in '{extension}'{Spelling.Suggest(extension, known)}");
    }

    /// <summary>What a source of this name makes, written as JSON or as the file itself; null for no asset.</summary>
    public static Type? TypeOf(string path) => All.FirstOrDefault(one => one.Handles(path))?.AssetType;

    /// <summary>The importer of an asset that is written in place of a path.</summary>
    public static Importer For(Type wanted) =>
        All.FirstOrDefault(
            one => one.ReadsJson && one.AssetType == (wanted == typeof(Sprite) ? typeof(Texture) : wanted))
        ?? new DataImporter(wanted);

    private bool Handles(string file) => Extensions.Contains(Path.GetExtension(file).ToLowerInvariant());
}
