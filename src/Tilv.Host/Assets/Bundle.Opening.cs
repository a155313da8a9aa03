namespace Tilv.Host;

public sealed partial class Bundle
{
    private const int MaxLinkDepth = 4;

    private static readonly List<Bundle> WithScenes = [];
    private static readonly Dictionary<string, WeakReference<Asset>> Linked = [];

    // Links are followed on the main thread only, where assets are built.
    private static readonly List<string> Following = [];

    /// <summary>Gives the file of a bundle that another links to, from its name in the content.</summary>
    [ScriptHidden]
    public static Func<string, string> Locator { get; set; } = name => Path.Combine(Application.ContentPath, name);

    /// <summary>Opens a bundle's file, which stays open until it is unloaded.</summary>
    /// <remarks>Hidden from scripts, which open bundles by their names in the content.</remarks>
    [ScriptHidden]
    public static Bundle? FromFile(EnginePath path) => Publish(Open(path.Full, () => OpenFile(path)));

    /// <summary>
    /// Opens a bundle's file that the guard let a script name, counted among the files scripts hold open until it is
    /// unloaded.
    /// </summary>
    [ScriptHidden]
    public static Bundle? FromFile(ScriptPath path, string member) => Publish(Open(path.Full, () =>
        ScriptDisk.OpenRead(path, member) ?? throw new IOException($"{member}: scripts hold too many files open")));

    /// <summary>Opens a bundle in memory. The name is only for the log.</summary>
    public static Bundle? FromBytes(byte[] bytes, string name = "in memory") =>
        Publish(Open(name, () => new MemoryStream(bytes, writable: false)));

    /// <summary>Opens and checks a bundle's file on another thread.</summary>
    [ScriptHidden]
    public static Loading<Bundle> FromFileAsync(EnginePath path) => new(() =>
    {
        var bundle = Open(path.Full, () => OpenFile(path));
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
    internal static T? LoadLinked<T>(string name) where T : Asset
    {
        if (Linked.TryGetValue(name, out var weak) && weak.TryGetTarget(out var known) && known.IsAlive())
            return known as T;
        if (Path.IsPathRooted(name) || name.Split('/').Contains(".."))
            throw new InvalidDataException($"the link '{name}' leads out of the content");

        // A linked asset has no links of its own today; these keep it so whatever a forged bundle says.
        if (Following.Contains(name))
            throw new InvalidDataException($"the link '{name}' leads back to itself");
        if (Following.Count >= MaxLinkDepth)
            throw new InvalidDataException($"links lead on from '{name}' more than {MaxLinkDepth} times");

        Following.Add(name);
        try
        {
            using var bundle = FromFile(EnginePath.Of(Locator(name + Extension)));
            if (bundle?.Load<T>(name) is not { } asset)
                return null;
            Linked[name] = new WeakReference<Asset>(asset);
            return asset;
        }
        finally
        {
            Following.Remove(name);
        }
    }

    // Reads are few and large, so a buffer would only add a copy; and a patch may replace the file meanwhile.
    private static FileStream OpenFile(EnginePath path) =>
        Disk.Open(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, buffer: 0);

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
