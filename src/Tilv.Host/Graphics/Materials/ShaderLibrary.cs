/*
 * Looks a shader up in Known, which holds the registered shaders and the built-in ones already
 * asked for; failing that, it parses the embedded text of that name and keeps the result there.
 * ReadInclude hands the embedded GLSL to ShaderParser and ShaderDefinition. Known may change from
 * several threads at once, while the embedded tables are only read once built.
 */
using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Tilv.Host;

/// <summary>Finds shaders by name among the registered ones and those embedded in the host.</summary>
internal static partial class ShaderLibrary
{
    private static readonly Dictionary<string, string> Includes = ReadEmbedded(".glsl");

    /// <summary>
    /// Trim also drops a carriage return, which the pattern's dot takes in. Two texts of one name
    /// would throw here.
    /// </summary>
    private static readonly Dictionary<string, string> BuiltIn = ReadEmbedded(".shader").Values
        .ToDictionary(text => NameLine().Match(text).Groups[1].Value.Trim().Trim('"'));

    private static readonly ConcurrentDictionary<string, Shader> Known = [];

    public static IEnumerable<string> BuiltInNames => BuiltIn.Keys;

    public static string? ReadInclude(string name) => Includes.GetValueOrDefault(name);

    public static void Register(Shader shader) => Known[shader.Name] = shader;

    public static Shader? Find(string name)
    {
        if (Known.TryGetValue(name, out var known) && known.IsAlive())
            return known;
        if (!BuiltIn.TryGetValue(name, out string? text))
            return null;
        // If two threads parse the text at once, both get the shader that was stored first; a
        // destroyed one gives way to the new.
        return Known.AddOrUpdate(
            name, static (_, made) => made, static (_, held, made) => held.OrNull() ?? made, Shader.Parse(text));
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
