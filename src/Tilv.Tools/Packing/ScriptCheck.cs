using System.Text;
using System.Text.RegularExpressions;
using Tilv.Scripting;

namespace Tilv.Tools;

/// <summary>
/// Compiles every script and looks up each require of a written name, so that a syntax error or a missing module
/// stops the pack and does not wait for the player to reach it.
/// </summary>
internal sealed partial class ScriptCheck : IDisposable
{
    // Lua's own libraries are loaded already, and the remote debugger is asked for in builds that lack it.
    private static readonly HashSet<string> Present =
        ["string", "table", "math", "io", "os", "coroutine", "utf8", "debug", "package", "_G", "mobdebug"];

    private static readonly string[] Patterns = SkeldManager.SearchPath.Split(';');

    private readonly LuaState _lua = new();

    /// <summary>Throws for the first script that does not compile, naming its file and line.</summary>
    public void Compile(string file, byte[] source)
    {
        try
        {
            _lua.Compile(source, "?").Dispose();
        }
        catch (LuaException error)
        {
            var found = CompilerLine().Match(error.Error);
            throw new SourceException(found.Success
                ? $"{file}:{found.Groups["line"].Value}: {found.Groups["text"].Value}; correct the Lua there"
                : $"{file}: {error.Error}; correct the Lua");
        }
    }

    /// <summary>
    /// Throws for the first require of a name that no module answers to, as the game's loader looks. The modules are
    /// keyed as the loader finds them, and hold the paths that their files have below lua/.
    /// </summary>
    public static void CheckRequires(string file, byte[] source, IReadOnlyDictionary<string, string> modules)
    {
        var text = Encoding.UTF8.GetString(source);
        foreach ((string name, int line) in RequireCalls.In(text))
        {
            if (Present.Contains(name) || Patterns.Any(pattern => modules.ContainsKey(Resolve(pattern, name))))
                continue;

            var tried = string.Join(", ", Patterns.Select(pattern => pattern.Replace("?", name)));
            throw new SourceException(
                $"{file}:{line}: require \"{name}\" finds no script (looked for {tried}); "
                + $"add it under lua/ or correct the name{Spelling.Suggest(name, modules.Values.SelectMany(Names))}");
        }
    }

    // The names that find a module: its path, and the rest of it after each folder that the loader looks in.
    private static IEnumerable<string> Names(string module) => Patterns
        .Select(pattern => pattern[..pattern.IndexOf('?')])
        .Where(folder => module.StartsWith(folder, StringComparison.OrdinalIgnoreCase))
        .Select(folder => module[folder.Length..]);

    /// <summary>The module that the loader asks the script bundle for.</summary>
    public static string Resolve(string pattern, string name) =>
        pattern.Replace("?", name).ToLowerInvariant().Replace("//", "/");

    public void Dispose() => _lua.Dispose();

    [GeneratedRegex(@"^\?:(?<line>\d+): (?<text>.*)$", RegexOptions.Singleline)]
    private static partial Regex CompilerLine();
}
