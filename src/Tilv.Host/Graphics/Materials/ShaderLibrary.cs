using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Tilv.Host;

/// <summary>Finds shaders by name among the registered ones, the content's and those embedded in the host.</summary>
internal static partial class ShaderLibrary
{
    private static readonly Dictionary<string, string> Includes = ReadEmbedded(".glsl");

    private static readonly Dictionary<string, string> BuiltIn = ReadEmbedded(".shader").Values
        .ToDictionary(text => NameLine().Match(text).Groups[1].Value.Trim().Trim('"'));

    // Null marks a name that was looked for in vain, so that the content is not searched again on every draw.
    private static readonly ConcurrentDictionary<string, Shader?> Known = [];

    public static IEnumerable<string> BuiltInNames => BuiltIn.Keys;

    public static Func<string, Shader?>? Locator
    {
        get;
        set
        {
            field = value;
            foreach (var miss in Known.Where(entry => entry.Value is null))
                Known.TryRemove(miss);
        }
    }

    public static string? ReadInclude(string name) => Includes.GetValueOrDefault(name);

    public static void Register(Shader shader) => Known[shader.Name] = shader;

    public static Shader? Find(string name)
    {
        if (Known.TryGetValue(name, out var known))
        {
            if (known is null || known.IsAlive())
                return known;
            Known.TryRemove(KeyValuePair.Create(name, (Shader?)known));
        }

        var found = BuiltIn.TryGetValue(name, out string? text) ? Shader.Parse(text) : Locator?.Invoke(name);
        return Known.GetOrAdd(name, found);
    }

    [GeneratedRegex(@"^shader[ \t]+(.+?)[ \t]*(//.*)?$", RegexOptions.Multiline)]
    private static partial Regex NameLine();

    private static Dictionary<string, string> ReadEmbedded(string extension)
    {
        var assembly = typeof(ShaderLibrary).Assembly;
        return assembly.GetManifestResourceNames()
            .Where(name => name.EndsWith(extension, StringComparison.Ordinal))
            .ToDictionary(name => name, name =>
            {
                using var reader = new StreamReader(assembly.GetManifestResourceStream(name)!);
                return reader.ReadToEnd();
            });
    }
}
