namespace Tilv.Host;

public sealed partial class Bundle
{
    private static readonly List<Bundle> WithScenes = [];
    private static readonly Dictionary<string, WeakReference<Asset>> Linked = [];

    /// <summary>Gives the file of a bundle that another links to, from its name in the content.</summary>
    [ScriptHidden]
    public static Func<string, string> Locator { get; set; } = name => Path.Combine(Application.ContentPath, name);

    /// <summary>Opens a bundle's file, which stays open until it is unloaded.</summary>
    /// <remarks>Hidden from scripts, which open bundles by their names in the content.</remarks>
    [ScriptHidden]
    public static Bundle? FromFile(string path) => Publish(Open(path, () => OpenFile(path)));

    /// <summary>Opens a bundle in memory. The name is only for the log.</summary>
    public static Bundle? FromBytes(byte[] bytes, string name = "in memory") =>
        Publish(Open(name, () => new MemoryStream(bytes, writable: false)));

    /// <summary>Opens and checks a bundle's file on another thread.</summary>
    [ScriptHidden]
    public static Loading<Bundle> FromFileAsync(string path) => new(() =>
    {
        var bundle = Open(path, () => OpenFile(path));
        return () => Publish(bundle);
    });

    internal static (Bundle Bundle, string Path)? FindScene(string name)
    {
        foreach (var bundle in WithScenes)
        {
            foreach (var path in bundle.NamesOf<Scene>())
            {
                if (Path.GetFileNameWithoutExtension(path).Equals(name, StringComparison.OrdinalIgnoreCase))
                    return (bundle, path);
            }
        }

        return null;
    }

    /// <summary>An asset from the bundle named after it, read once for as long as anything uses it.</summary>
    internal static Asset? LoadLinked(string name)
    {
        if (Linked.TryGetValue(name, out var weak) && weak.TryGetTarget(out var known) && known.IsAlive())
            return known;
        if (Path.IsPathRooted(name) || name.Split('/').Contains(".."))
            throw new InvalidDataException($"the link '{name}' leads out of the content");

        using var bundle = FromFile(Locator(name + Extension));
        if (bundle?.Load(name) is not { } asset)
            return null;
        Linked[name] = new WeakReference<Asset>(asset);
        return asset;
    }

    // Reads are few and large, so a buffer would only add a copy; and a patch may replace the file meanwhile.
    private static FileStream OpenFile(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 0);

    private static Bundle? Open(string name, Func<Stream> open) =>
        Attempt(name, () => new Bundle(name, new BundleReader(open())));

    /// <summary>Makes known what is found by name alone: scenes and shaders.</summary>
    private static Bundle? Publish(Bundle? bundle)
    {
        if (bundle is null)
            return null;

        if (bundle.NamesOf<Scene>().Any())
            WithScenes.Add(bundle);
        foreach (var shader in bundle.NamesOf<Shader>().Select(bundle.Load<Shader>).OfType<Shader>())
            Shader.Register(shader);
        return bundle;
    }

    private IEnumerable<string> NamesOf<T>() =>
        _entries.Where(entry => _reader.Entries[entry.Value].Type == typeof(T).Name).Select(entry => entry.Key);
}
