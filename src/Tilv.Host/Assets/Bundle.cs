namespace Tilv.Host;

/// <summary>
/// An open file of named assets. Whatever is missing, damaged or of another type reads as null, never as an exception.
/// </summary>
public sealed partial class Bundle : IDisposable
{
    /// <summary>How the name of a bundle's file ends.</summary>
    public const string Extension = ".assetbundle";

    private readonly BundleReader _reader;
    private readonly AssetBuilder _builder = new();
    private readonly OrderedDictionary<string, int> _entries = new(StringComparer.OrdinalIgnoreCase);
    private int _pendingReads;

    private Bundle(string name, BundleReader reader)
    {
        (Name, _reader) = (name, reader);
        foreach (var (index, entry) in reader.Entries.Index().OrderBy(line => line.Item.Name, StringComparer.Ordinal))
        {
            if (entry.Name != "")
                _entries[entry.Name] = index;
        }
    }

    /// <summary>
    /// Told the name of a bundle that could not be read, on the thread that read it, so that its file can be checked.
    /// </summary>
    public static Action<string>? Damaged { get; set; }

    /// <summary>Where the bundle came from.</summary>
    public string Name { get; }

    /// <summary>Whether the bundle has been unloaded, and so holds nothing any more.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>The lower-case names of its assets, in the order of <see cref="LoadAll"/>.</summary>
    public string[] Names => [.. _entries.Keys];

    /// <summary>Reads an asset of any type. While the bundle is open, a name always gives the same object.</summary>
    public Asset? Load(string name) => Load<Asset>(name);

    /// <summary>Reads an asset of a type.</summary>
    public T? Load<T>(string name) where T : Asset => Build<T>(Decode(Find<T>(name)));

    /// <summary>Reads an asset of a type, unpacking and decoding it on another thread.</summary>
    public Loading<T> LoadAsync<T>(string name) where T : Asset => LoadAsync<T>(name, asset => asset);

    /// <summary>Reads every asset; one that cannot be read leaves a null in its place.</summary>
    public Asset?[] LoadAll() => Array.ConvertAll(Names, Load);

    /// <summary>Closes the bundle. The assets taken from it stay, and reads under way still end well.</summary>
    public void Unload()
    {
        IsUnloaded = true;
        _entries.Clear();
        WithScenes.Remove(this);
        CloseIfIdle();
    }

    void IDisposable.Dispose() => Unload();

    internal Loading<T> LoadAsync<T>(string name, Func<T?, T?> then) where T : Asset
    {
        var entry = Find<T>(name);
        _pendingReads++;
        return new Loading<T>(() =>
        {
            var record = Decode(entry);
            return () =>
            {
                var asset = Build<T>(record);
                _pendingReads--;
                CloseIfIdle();
                return then(asset);
            };
        });
    }

    // Stored values reach setters, which may throw anything.
    private static T? Attempt<T>(string bundle, Func<T> read) where T : class
    {
        try
        {
            return read();
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Warning($"There is no bundle {bundle}.");
        }
        catch (Exception error)
        {
            Log.Error($"Cannot read the bundle {bundle}: {error.GetBaseException().Message}");
            Log.Guard(() => Damaged?.Invoke(bundle));
        }

        return null;
    }

    // An entry of an unknown type passes, so that reading it says what is wrong.
    private int? Find<T>(string name) => _entries.TryGetValue(name, out var entry)
        && ContentTypes.Find(_reader.Entries[entry].Type, typeof(Asset))?.IsAssignableTo(typeof(T)) != false
            ? entry
            : null;

    private AssetRecord? Decode(int? entry) => entry is { } index ? Attempt(Name, () => _reader.Read(index)) : null;

    private T? Build<T>(AssetRecord? record) where T : Asset =>
        record is null ? null : Attempt(Name, () => _builder.Build(record)) as T;

    private void CloseIfIdle()
    {
        if (!IsUnloaded || _pendingReads > 0)
            return;

        _reader.Dispose();
        _builder.Forget();
    }
}
