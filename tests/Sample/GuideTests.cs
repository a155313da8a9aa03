using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tilv.Tests;

public class GuideTests
{
    [Fact]
    public void EveryBlockIsAFileASnippetOrSaysThatItIsAFragment()
    {
        Assert.NotEmpty(Guides.Snippets);
        var unsaid = Guides.Blocks.Where(block => Guides.Code.Contains(block.Language)
            ? block is { Language: not "lua", Path: null, IsFragment: false }
            : block.Language is not ("sh" or "text"));
        Assert.Equal([], unsaid.Select(block => $"{block} ({block.Language})"));
        Assert.Equal([], Guides.Files.CountBy(block => block.Path!).Where(count => count.Value > 1).Select(c => c.Key));

        // A fragment is run by a test of its own, which knows what it is a piece of.
        Assert.Equal(["docs/platform.md"], Guides.Blocks.Where(block => block.IsFragment).Select(block => block.Guide));
    }

    [IsolatedFact]
    public void EveryExampleOfTheGuidesPacksAndRunsInTheSample()
    {
        // The guides' files go into a copy of the sample, as a team would put them there, and the whole is packed.
        var sources = Guides.SampleWithFiles();
        var scripting = File.ReadAllText(Repository.PathOf("docs/scripting.md"));
        var entry = Regex.Match(scripting, "Add `([^`]+)` to the `Windows` list");
        Assert.True(entry.Success, "The scripting guide no longer says what to add to the catalogue");
        var catalogue = Path.Combine(sources, "lua/MainFrame/Catalogue.lua");
        File.WriteAllText(catalogue, File.ReadAllText(catalogue).Replace(
            "Windows = {", "Windows = { " + entry.Groups[1].Value));
        var content = Directory.CreateTempSubdirectory().FullName;
        ChildProcess.Run(Repository.Tools, ["pack", sources, content]);

        using var sample = new SampleClient(1280, 720, new SampleSite(content: content));
        sample.Click("Form/Enter");
        sample.Settle(1);
        foreach (var snippet in Guides.Snippets)
            AssertRuns(sample, snippet);

        // The prose's own example of what a misspelt name is told, after the place of the line that used it.
        var misspelt = Regex.Matches(scripting, @"`((\w+) has no member '(\w+)'; did you mean '\w+'\?)`");
        Assert.NotEmpty(misspelt);
        foreach (Match said in misspelt)
        {
            var error = Lua.Error($"local x = Tilv.{said.Groups[2].Value}.{said.Groups[3].Value}");
            Assert.Equal("chunk:1: " + said.Groups[1].Value, error);
        }

        // The platform guide's line that keeps Escape from the account's exit view, from the feature switched on.
        var exitView = Regex.Match(
            File.ReadAllText(Repository.PathOf("docs/platform.md")), @"`(Tilv\.SdkQ3d\.setPropInt\([^`]+\))`");
        Assert.True(exitView.Success, "The platform guide no longer says how to keep the exit view away");
        const string shown = "return Tilv.SdkQ3d.hasFeature(Tilv.ConstProp.MODE_EXIT_VIEW)";
        Lua.Run("Tilv.SdkQ3d.setPropInt(Tilv.ConstProp.MODE_EXIT_VIEW, 1)");
        Assert.True(Lua.Eval<bool>(shown));
        Lua.Run(exitView.Groups[1].Value);
        Assert.False(Lua.Eval<bool>(shown));

        sample.Click("Bar/Windows");
        sample.Click("Entries/Hello");
        sample.Click("Panel/Body/Greet");
        sample.AwaitLine("Hello from Lua");
        sample.Settle(0.3);
        sample.Client.Save("guides/hello");

        // Whichever way the first RPC ends, its stream is let go.
        var stream = NetworkMgr_MainThread.Inst.GenerateStreamId() + 1;
        Lua.Run("require('Windows/Greet')()");
        sample.Await(() => sample.Client.Lines.Any(line => Regex.IsMatch(line, @"^Player \d+ is Ada$")));
        Assert.Null(NetworkMgr_MainThread.Inst.GetNetworkStreamByStreamId(stream));
        sample.Settle(0.3);
        sample.Client.Save("guides/greet");

        sample.RestartServers(() =>
        {
            stream = NetworkMgr_MainThread.Inst.GenerateStreamId() + 1;
            Lua.Run("require('Windows/Greet')()");
            sample.AwaitLine("The server did not answer");
        });
        Assert.Null(NetworkMgr_MainThread.Inst.GetNetworkStreamByStreamId(stream));
    }

    [IsolatedFact]
    public void ThePlatformSettingsAreKeysThatTheirSectionsTakeAndOfTheKindsThatTheyTake()
    {
        // A section may be read by several records, each taking the keys of one feature; a key that none of them
        // takes would be ignored without a word, so each must be found on one, and each record must read it.
        var fragment = Guides.Blocks.Single(block => block is { Guide: "docs/platform.md", IsFragment: true });
        var records = new[] { "Tilv.Host", "Tilv", "Tilv.Desktop" }.SelectMany(name => Assembly.Load(name).GetTypes())
            .Where(type => type.Name.EndsWith("Settings") && type.GetConstructor(Type.EmptyTypes) != null).ToList();
        var complaints = new List<string>();
        Log.Written += entry => complaints.Add(entry.Message);
        typeof(Settings).GetMethod("Parse", BindingFlags.NonPublic | BindingFlags.Static)!
            .Invoke(null, [fragment.Text, "platform.md"]);

        var read = typeof(Settings).GetMethod(nameof(Settings.Section))!;
        var sections = JsonNode.Parse(
            fragment.Text, documentOptions: new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var (name, section) in sections!.AsObject())
        {
            var keys = section!.AsObject().Select(entry => entry.Key).ToList();
            var readers = records.Where(type => keys.Any(key => Takes(type, key))).ToList();
            Assert.Equal([], keys.Where(key => !readers.Any(type => Takes(type, key))).Select(key => $"{name}.{key}"));
            foreach (var reader in readers)
                read.MakeGenericMethod(reader).Invoke(null, [name]);
        }

        Assert.Equal([], complaints);

        static bool Takes(Type record, string key) =>
            record.GetProperty(key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase) != null;
    }

    private static void AssertRuns(SampleClient sample, Guides.Block snippet)
    {
        var from = sample.Client.Lines.Count;
        try
        {
            Lua.Run(snippet.Text);
        }
        catch (LuaException error)
        {
            Assert.Fail($"{snippet}: {error.Error}");
        }

        sample.Settle(0.1);
        var printed = sample.Client.Lines.Skip(from).ToList();
        foreach (var expected in snippet.Expected)
        {
            var at = printed.IndexOf(expected);
            Assert.True(at >= 0, $"{snippet} prints '{expected}'; it printed {string.Join(" | ", printed)}");
            printed = printed[(at + 1)..];
        }
    }
}
