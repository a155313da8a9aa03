using System.Runtime.CompilerServices;
using Tilv.Tools;

namespace Tilv.Tests;

/// <summary>
/// Content from sources written in a test, each a path such as "assets/ui/a.prefab.json" and its text.
/// </summary>
internal static class TestContent
{
    /// <summary>Packs sources, and returns the directory of installed content.</summary>
    public static string Pack(params (string Path, string Text)[] files)
    {
        var content = Directory.CreateTempSubdirectory("tilv-content-").FullName;
        Build(files).WriteTo(content);
        return content;
    }

    /// <summary>Packs sources in memory.</summary>
    public static InstalledFiles Build(params (string Path, string Text)[] files)
    {
        var source = Directory.CreateTempSubdirectory("tilv-source-");
        try
        {
            source.CreateSubdirectory("assets");
            foreach (var (path, text) in files)
            {
                var file = new FileInfo(Path.Combine(source.FullName, path));
                file.Directory!.Create();
                File.WriteAllText(file.FullName, text);
            }

            return new Packer(source.FullName).Pack();
        }
        finally
        {
            source.Delete(recursive: true);
        }
    }

    /// <summary>Packs sources, and loads the asset at a path below assets/.</summary>
    public static T Load<T>(string path, params (string Path, string Text)[] files) where T : Asset
    {
        var name = ContentLayout.AssetRoot + path.ToLowerInvariant();
        var content = Build(files).Files;
        Bundle.FromBytes(content[ContentLayout.ShaderBundle])!.Unload();
        using var bundle = Bundle.FromBytes(content[(ContentLayout.SharedBundleOf(name) ?? name) + Bundle.Extension]);
        return Assert.IsAssignableFrom<T>(bundle!.Load(name));
    }

    /// <summary>The template that a JSON text describes; it may refer to the other files.</summary>
    public static Template Template(string json, params (string Path, string Text)[] files) =>
        Load<Template>("test.prefab", [("assets/Test.prefab.json", json), .. files]);

    [ModuleInitializer]
    internal static void RegisterTypes()
    {
        ContentLayout.RegisterTypes();
        ContentTypes.Register(typeof(TestContent).Assembly);
    }
}
