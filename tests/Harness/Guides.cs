using System.Text.RegularExpressions;

namespace Tilv.Tests;

/// <summary>
/// The code blocks of README.md and docs/. A fence's first word is the language, and a word after it says what the
/// block is: a path under sample/ for a whole file, "fragment" for a piece of one. A Lua block with neither is a
/// snippet that runs in the hall, and its "--&gt; text" comments are what its prints must log, in order.
/// </summary>
internal static partial class Guides
{
    /// <summary>
    /// Languages whose blocks are run or packed in the sample. A guide's one "sh" block is its commands, run by a test
    /// of its own; "text" shows what a program says or draws.
    /// </summary>
    public static readonly string[] Code = ["lua", "json", "jsonc", "glsl", "tsv"];

    public static IReadOnlyList<Block> Blocks { get; } = Read();

    public static IEnumerable<Block> Files => Blocks.Where(block => block.Path != null);

    /// <summary>The one block of commands in a guide, named from the repository's root.</summary>
    public static Block Commands(string guide) => Blocks.Single(block => block.Guide == guide && block.Language == "sh");

    public static IEnumerable<Block> Snippets =>
        Blocks.Where(block => block is { Language: "lua", Path: null, IsFragment: false });

    /// <summary>A copy of the sample's sources with every file of the guides written into it.</summary>
    public static string SampleWithFiles()
    {
        var sources = SharedContent.Copy(Repository.PathOf("sample"));
        foreach (var block in Files)
        {
            var path = Path.Combine(sources, Path.GetRelativePath("sample", block.Path!));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, block.Text);
        }

        return sources;
    }

    private static List<Block> Read()
    {
        var guides = Directory.GetFiles(Repository.PathOf("docs"), "*.md").Order()
            .Prepend(Repository.PathOf("README.md"));
        var blocks = new List<Block>();
        foreach (var guide in guides)
        {
            var lines = File.ReadAllLines(guide);
            for (var i = 0; i < lines.Length; i++)
            {
                if (Fence().Match(lines[i]) is not { Success: true } open)
                    continue;
                var start = i;
                while (++i < lines.Length && lines[i].Trim() != "```")
                {
                }

                var words = open.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                blocks.Add(new Block(
                    $"{Path.GetRelativePath(Repository.Root, guide)}:{start + 1}",
                    words.FirstOrDefault() ?? "",
                    words.Skip(1).FirstOrDefault(word => word.StartsWith("sample/")),
                    words.Contains("fragment"),
                    string.Join('\n', lines[(start + 1)..i]) + "\n"));
            }
        }

        return blocks;
    }

    [GeneratedRegex(@"^```(.*)$")]
    private static partial Regex Fence();

    /// <summary>One fenced block, and the guide's file and line where it opens.</summary>
    public sealed record Block(string Place, string Language, string? Path, bool IsFragment, string Text)
    {
        public string Guide => Place[..Place.LastIndexOf(':')];

        /// <summary>What the block's prints must log, from its "--&gt; text" comments.</summary>
        public IEnumerable<string> Expected =>
            Text.Split('\n').Where(line => line.Contains("--> "))
                .Select(line => line[(line.IndexOf("--> ", StringComparison.Ordinal) + 4)..].Trim());

        public override string ToString() => Place;
    }
}
