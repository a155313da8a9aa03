/*
 * Packs small source trees and checks the files that come out, the objects that load from them and
 * the messages of a refusal. Most tests hand pairs of path and text to TestContent, which yields
 * packed files in memory, a content directory on disk or one loaded asset; others write their own
 * tree or run the command-line tools as a child process. A source that cannot be packed must end
 * in a SourceException whose message gives the place and the remedy. The tests of ports,
 * publishing and serving follow the content further, from its settings to a running server.
 */
using Tilv.Tools;

namespace Tilv.Tests;

public class PackerTests
{
    /// <summary>
    /// One small tree that touches many rules at once. The prefab whose name starts with an
    /// underscore uses `$unset`, which nothing defines, so the build passes only because such a
    /// part is not built by itself. Login names dot2.png, which is no file of its own: it comes
    /// from the `each` in dots.png.json, which makes dot1 to dot40.
    /// </summary>
    private static readonly (string, string)[] Sources =
    [
        ("lua/MainFrame/GacMain.lua", "return 1"),
        ("config/settings.json", "{}"),
        ("config/video/Intro.mp4", ""),
        ("assets/SyncLoad/ui/Rules.txt", "rules"),
        ("assets/syncload/chatbot/hello.opus", "voice"),
        ("assets/UI/Prefab/_part.prefab.json", """{ "name": "$unset" }"""),
        ("assets/UI/Prefab/Login.prefab.json", """{ "StoredProbe": { "Sprite": "ui/mainui/dot2.png" } }"""),
        ("assets/UI/UIAtlas/Shop/Deep/a.png.json", """{ "size": 2 }"""),
        ("assets/UI/MainUI/dots.png.json", """
            { "each": { "n": "1..40" }, "name": "dot${n}", "size": ["$(n + 4)", 8], "border": [1, 2, 3, 4],
              "shapes": [{ "rect": [0, 0, 2, 2], "fill": ["$(n / 255)", 0, 0] }] }
            """),
    ];

    [Fact]
    public void ContentIsLaidOutForTheLoadersAndIsAlwaysTheSame()
    {
        var files = TestContent.Build(Sources).Files;

        // The comparison is ordered, so it also pins the order in which Files lists its names,
        // capitals before small letters. It shows the layout too: asset paths become lower case,
        // the opus file is copied without a bundle, Shop/Deep/a.png ends up in the bundle of Shop,
        // and config files move to the root. Names that begin with `checksum` are filtered out and
        // so are not pinned here.
        Assert.Equal(
            [
                "Sondrel_bank_list.txt", "VIDEO_list.txt", "assets/res/code.bytes.assetbundle",
                "assets/res/shader.assetbundle", "assets/res/syncload/chatbot/hello.opus",
                "assets/res/syncload/tilvlua.assetbundle", "assets/res/syncload/ui/rules.txt.assetbundle",
                "assets/res/ui/mainui/mainui.assetbundle", "assets/res/ui/prefab/login.prefab.assetbundle",
                "assets/res/ui/uiatlas/shop.assetbundle", "settings.json", "video/Intro.mp4",
            ],
            files.Keys.Where(name => !name.StartsWith("checksum")));
        Assert.Equal("video/Intro.mp4\n"u8, files[ContentLayout.VideoList]);
        // A script is stored under its path below lua/, in lower case and without its extension.
        Assert.Equal(
            "return 1",
            Bundle.FromBytes(files[ContentLayout.ScriptBundle])!.Load<TextAsset>("mainframe/gacmain")!.Text);
        // Compares the contents of two separate builds, file by file and in order. A time stamp, a
        // random id or an unstable order in any output would fail here.
        Assert.Equal(files.Values, TestContent.Build(Sources).Files.Values);
    }

    [Fact]
    public void ANameThatDraftsAreKeptFromIsRefused() => Assert.Contains(
        "a.txt~draft: names that end in ~draft are kept for drafts",
        Assert.Throws<SourceException>(() => TestContent.Build([("config/a.txt~draft", "")])).Message);

    [Fact]
    public void TheSpritesOfABundleShareAnAtlasAndKeepTheirPixels()
    {
        var bundle = Bundle.FromBytes(TestContent.Build(Sources).Files["assets/res/ui/mainui/mainui.assetbundle"])!;
        // The cast fails if the bundle holds anything but sprites, and the single distinct texture
        // shows that they were packed into one atlas.
        var atlas = Assert.Single(bundle.LoadAll().Cast<Sprite>().Select(sprite => sprite.Texture!).Distinct());

        // The number of a sprite is also its red value and sets its width to n + 4, so a sprite
        // that was given a neighbour's place or pixels is noticed. Dot 1 is 5 by 8 pixels, dot 40
        // is 44 by 8.
        for (byte n = 1; n <= 40; n++)
        {
            var sprite = bundle.Load<Sprite>($"assets/res/ui/mainui/dot{n}.png")!;
            // Rows count upwards and Top is the edge above the last row, so Top - 1 is the row of
            // the top left pixel.
            var (left, top) = ((int)sprite.Rect.Left, (int)sprite.Rect.Top - 1);
            // The border is written as left, right, top, bottom and stored as left, bottom, right,
            // top: 1, 2, 3, 4 becomes (1, 4, 2, 3).
            Assert.Equal((new Vector2(n + 4, 8), new Vector4(1, 4, 2, 3)), (sprite.Rect.Size, sprite.Border));
            Assert.Equal(new Color32(n, 0, 0, 255), (Color32)atlas.GetPixel(left, top));
            // One pixel outside the corner, the atlas must repeat the sprite's edge, so that
            // filtering at the border does not blend in a neighbour or an empty pixel.
            Assert.Equal(new Color32(n, 0, 0, 255), (Color32)atlas.GetPixel(left - 1, top + 1));
            // The filled square is two pixels wide, so this pixel is the first empty one beside
            // it. It is transparent but must carry the red of its neighbour, or smoothing would
            // darken the edge of the shape.
            Assert.Equal(new Color32(n, 0, 0, 0), (Color32)atlas.GetPixel(left + 2, top));
        }
    }

    /// <summary>
    /// Uses a real picture on disk, since the pairs of path and text that the other tests pass
    /// cannot hold PNG bytes. The JSON gives no size or shapes, so these must come from the
    /// picture, and only the wrap mode comes from the JSON.
    /// </summary>
    [IsolatedFact]
    public void APictureFileTakesItsSettingsFromTheJsonBesideIt()
    {
        var source = Directory.CreateTempSubdirectory().CreateSubdirectory("assets");
        var picture = new Texture(2, 2);
        picture.SetPixel(0, 1, new Color32(10, 20, 30, 255));
        File.WriteAllBytes($"{source}/a.png", picture.EncodePng());
        File.WriteAllText($"{source}/a.png.json", """{ "wrap": "repeat" }""");

        // The packer takes the root of the source tree, which is the parent of the assets
        // directory.
        var files = new Packer(source.Parent!.FullName).Pack().Files;

        var read = Bundle.FromBytes(files["assets/res/a.png.assetbundle"])!.Load<Texture>("assets/res/a.png")!;
        Assert.Equal((picture.GetPixel(0, 1), TextureWrap.Repeat), (read.GetPixel(0, 1), read.Wrap));
    }

    /// <summary>
    /// The material names the shader by the name declared in its first line, Game/Glow, although
    /// its file is assets/fx/glow.shader. The include is found beside the shader, the material's 3
    /// replaces the declared default of 1 for `_Power`, and the queue name Overlay becomes 4000.
    /// </summary>
    [IsolatedFact]
    public void AMaterialFindsTheContentsShaderByName()
    {
        var material = TestContent.Load<Material>(
            "a.mat",
            ("assets/a.mat.json", """{ "shader": "Game/Glow", "_Power": 3, "queue": "Overlay" }"""),
            ("assets/fx/body.glsl", "void main() { }"),
            ("assets/fx/glow.shader",
                "shader Game/Glow\nfloat _Power 1\n@pass\n@vertex\n#include \"body.glsl\"\n"
                + "@fragment\nvoid main() { }"));

        Assert.Equal(("Game/Glow", 3, 4000), (material.Shader.Name, material.GetFloat("_Power"), material.Queue));
    }

    [IsolatedFact]
    public void TemplatesShareAFontInsteadOfCopyingIt()
    {
        const string label = """{ "Text": { "Font": "ui/font/arial.ttf" } }""";
        var content = TestContent.Pack(
            ("assets/ui/font/arial.ttf.json", """{ "family": "Inter" }"""),
            ("assets/a.prefab.json", label),
            ("assets/b.prefab.json", label));
        using var loop = new TestLoop(content);

        // The font is named after its file, not after the family Inter that its JSON gives.
        Assert.Equal("arial", FontOf("a").Name);
        // Two templates from separate bundles must reach the same Font object. Equal copies would
        // not pass.
        Assert.Same(FontOf("a"), FontOf("b"));
        // A bundle below 1000 bytes has no room for a font, which shows that the template's bundle
        // holds a reference to it and not the data.
        Assert.InRange(new FileInfo($"{content}/assets/res/a.prefab.assetbundle").Length, 0, 1000);

        Font FontOf(string name) => Bundle.FromFile(EnginePath.Of($"{content}/assets/res/{name}.prefab.assetbundle"))!
            .Load<Template>($"assets/res/{name}.prefab")!.Root.Get<Text>()!.Font!;
    }

    /// <summary>
    /// The sizes differ on each axis, so that a mix-up of axes has a chance to show.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    public void ASolidsTrianglesFaceOutwards(string shape)
    {
        var mesh = TestContent.Load<Mesh>(
            "a.mesh", ("assets/a.mesh.json", $$"""{ "shape": "{{shape}}", "size": [1, 2, 3] }"""));
        var (points, normals) = (mesh.Positions, mesh.Normals);

        Assert.All(mesh.Indices.Chunk(3), corners =>
        {
            // The cross product of two edges gives the side that a triangle faces. On a convex
            // solid around the origin that side must point away from the origin, and also agree
            // with the stored normal. For example, the box face at x = 0.5 with corners (0.5, -1,
            // -1.5), (0.5, 1, -1.5) and (0.5, 1, 1.5) gives (6, 0, 0), whose product with the
            // first corner is 3. The small negative limit allows for rounding and for triangles
            // without area.
            var front = Vector3.Cross(points[corners[1]] - points[corners[0]], points[corners[2]] - points[corners[0]]);
            Assert.True(
                Vector3.Dot(front, points[corners[0]]) >= -1e-6 && Vector3.Dot(front, normals[corners[0]]) >= -1e-6);
        });
    }

    /// <summary>
    /// The second build is written over the first one's directory. The bundle of old.txt came from
    /// the earlier pack and has no source now, so it must go; mine.txt was put there by hand and
    /// must stay.
    /// </summary>
    [IsolatedFact]
    public void PackingAgainRemovesOnlyItsOwnLeftovers()
    {
        var content = TestContent.Pack(("assets/old.txt", ""));
        File.WriteAllText($"{content}/mine.txt", "");

        TestContent.Build(("assets/new.txt", "")).WriteTo(content);

        Assert.False(File.Exists($"{content}/assets/res/old.txt.assetbundle"));
        Assert.True(File.Exists($"{content}/assets/res/new.txt.assetbundle") && File.Exists($"{content}/mine.txt"));
    }

    /// <summary>
    /// Each row is a file, the line at fault and part of the complaint. Lines are counted from 1 in
    /// the file as written: in the third row `brightness` stands on the eighth.
    /// </summary>
    [IsolatedTheory]
    [InlineData("lua/Common/Rules.lua", "local Rules = {}\nlocal = 1\nreturn Rules", 2, "<name> expected near '='")]
    [InlineData("lua/Windows/Shop.lua", "-- require \"Old\"\nlocal Rules = require \"Rules\"\nrequire('Rulez')", 3,
        "require \"Rulez\" finds no script (looked for Rulez, MainFrame/Rulez, Common/Rulez")]
    [InlineData("assets/fx/glow.shader", "shader Game/Glow\n@pass\n@vertex\nvoid main() { }\n@fragment\n"
        + "out vec4 colour;\nvoid main() {\n  colour = vec4(brightness);\n}", 8, "brightness")]
    [InlineData("assets/fx/glow.shader", "shader Game/Glow\nqueue Later\n@pass\n@vertex\nvoid main() { }", 2, "Later")]
    [InlineData("assets/fx/glow.shader", "shader Game/Glow\n@pass\n@shared\n#include \"_glw.glsl\"", 4, "_glw")]
    public void AScriptOrShaderThatCannotWorkIsRefusedWithItsFileAndLine(
        string path, string text, int line, string complaint)
    {
        var fault = Assert.Throws<SourceException>(
            () => TestContent.Build(("lua/Common/Rules.lua", "return {}"), (path, text)));

        Assert.Contains($"{path}:{line}: ", fault.Message);
        Assert.Contains(complaint, fault.Message);
    }

    // The include holds three lines, so an error after it in the shader would be three lines off if it were counted.
    [IsolatedTheory]
    [InlineData("brightness", "1.0", "assets/fx/_glow.glsl:2", "brightness")]
    [InlineData("1.0", "gleam", "assets/fx/glow.shader:9", "gleam")]
    public void AShaderErrorIsPlacedInTheFileThatHoldsIt(string inInclude, string inShader, string place, string name)
    {
        var fault = Assert.Throws<SourceException>(() => TestContent.Build(
            ("assets/fx/_glow.glsl", $"// The glow's strength.\nfloat Glow() {{ return {inInclude}; }}\n\n"),
            ("assets/fx/glow.shader", "shader Game/Glow\n@pass\n@vertex\nvoid main() { }\n@fragment\n"
                + "#include \"_glow.glsl\"\nout vec4 colour;\n"
                + $"void main() {{\n  colour = vec4(Glow() * {inShader});\n}}")));

        Assert.Contains($"{place}: ", fault.Message);
        Assert.Contains(name, fault.Message);
    }

    // Each row is a script and the missing module that the packer must name, or null where the script must pack.
    [IsolatedTheory]
    [InlineData("--[==[\nrequire \"Old\"\n]==]\nreturn 1", null)]
    [InlineData("local help = [[\nwrite require \"Name\" at the top\n]]\nreturn help", null)]
    [InlineData("local tip = \"say require 'Old' here\"\nreturn tip", null)]
    [InlineData("local loader = {}\nfunction loader:require(name) end\nloader:require \"Old\"", null)]
    [InlineData("local loader = { require = print }\nloader.require 'Old'", null)]
    [InlineData("local function get(kind) return require(\"Common/\" .. kind) end\nreturn get", null)]
    [InlineData("local url = \"http://host/--\" require \"Rulez\"", "Rulez")]
    [InlineData("local Rules = require [[Rulez]]", "Rulez")]
    [InlineData("local Rules = require [==[Rules]==]\nlocal _ = 7 // 2, 1 << 3, ~5\nreturn require 'Rulez'", "Rulez")]
    public void OnlyARequireThatTheScriptCallsIsLookedUp(string text, string? missing)
    {
        // The rows with null hide the word in a long comment, a long string or a quoted string,
        // call another object's `require`, or build the name at run time, which cannot be checked
        // beforehand. The last three must be found: after a string that contains `--`, in long
        // brackets, and after operators such as `//`, `<<` and `~` that the reader of the script
        // has to get past. Rules exists so that the last row fails for Rulez alone.
        var pack = () => TestContent.Build(("lua/Common/Rules.lua", "return {}"), ("lua/Windows/Shop.lua", text));

        if (missing is null)
            pack();
        else
            Assert.Contains($"require \"{missing}\" finds no script", Assert.Throws<SourceException>(pack).Message);
    }

    // A name is suggested as a require would write it: in the file's own case, and with slashes where Lua has dots.
    [IsolatedTheory]
    [InlineData("Rulez", "Rules")]
    [InlineData("Common.Rules", "Common/Rules")]
    [InlineData("Windows/Shops", "Windows/Shop")]
    public void AMissingModuleIsAnsweredWithTheNearestName(string written, string suggested)
    {
        // Common is searched without being named, so Rulez is answered with the short `Rules`,
        // while a name written with its directory is answered with one. In the last row the
        // nearest script is the very one that holds the require.
        var fault = Assert.Throws<SourceException>(() => TestContent.Build(
            ("lua/Common/Rules.lua", "return {}"), ("lua/Windows/Shop.lua", $"return require \"{written}\"")));

        Assert.EndsWith($"did you mean '{suggested}'?", fault.Message);
    }

    /// <summary>
    /// Follows two port numbers from settings.json through packing, publishing and serving. The
    /// config files get them through `${port}` and `${gamePort}`, also inside quoted text.
    /// </summary>
    [IsolatedFact]
    public void TheSettingsNameThePortsThatTheConfigGetsAndServeListensOn()
    {
        int[] ports = [FreePort(), FreePort()];
        var content = TestContent.Pack(
            ("config/settings.json", $$"""{ "localServers": { "port": {{ports[0]}}, "gamePort": {{ports[1]}} } }"""),
            ("config/build_config.txt", "version_url=http://127.0.0.1:${port}/version_.txt"),
            ("config/IPConfig.txt", """{ "server_port": "${gamePort}" }"""));
        var site = Directory.CreateTempSubdirectory().FullName;
        // The site must exist before it can be served.
        new Publisher(content, site).Publish();

        Assert.Equal(
            $"version_url=http://127.0.0.1:{ports[0]}/version_.txt", File.ReadAllText($"{content}/build_config.txt"));
        Assert.Equal($$"""{ "server_port": "{{ports[1]}}" }""", File.ReadAllText($"{content}/IPConfig.txt"));
        // No port is passed to `serve`, so the numbers in the awaited line can only come from the
        // packed content.
        using var serve = new ChildProcess(Repository.Tools, ["serve", site, "--content", content]);
        serve.WaitForLine($"Serving on http://127.0.0.1:{ports[0]}, and the game on port {ports[1]}");
    }

    // Each row is a settings file that cannot name the ports, and what the refusal must say of it.
    [Theory]
    [InlineData("{ \"window\": { \"title\": \"Mine\" }\n  \"localServers\": {} }", "settings.json:2:", "JSON")]
    [InlineData("{ \"localServers\": { \"port\": 9000, \"gamePort\": 9000 } }", "settings.json:", "differ")]
    [InlineData("{ \"localServers\": { \"port\": 70000 } }", "settings.json:", "localServers.port")]
    [InlineData("{ \"localServers\": { \"gamePort\": \"9001\" } }", "settings.json:", "localServers.gamePort")]
    public void SettingsThatCannotNameThePortsAreRefusedWithTheirPlace(string settings, string place, string words)
    {
        // In turn the rows hold a missing comma, noticed on the second line where the next key
        // starts, two equal ports, a port above 65535, and a port written as text. The last two
        // leave the other port out, so the complaint must be about the one that is given.
        var fault = Assert.Throws<SourceException>(() => TestContent.Build(("config/settings.json", settings)));

        Assert.Contains(place, fault.Message);
        Assert.Contains(words, fault.Message);
    }

    // Without its settings a game would pack with the sample's ports, and its launcher would find the sample's site.
    [Fact]
    public void AGameWithoutItsSettingsIsRefusedWithOneLineThatNamesThem()
    {
        var source = Directory.CreateTempSubdirectory().FullName;
        Directory.CreateDirectory($"{source}/config");
        File.WriteAllText($"{source}/config/build_config.txt", "version_url=http://127.0.0.1:${port}/version_.txt");
        // This path does not exist yet, so the last assertion can tell that a refused pack did not
        // even create the directory.
        var content = Path.Combine(Directory.CreateTempSubdirectory().FullName, "content");

        using var tools = new ChildProcess(Repository.Tools, ["pack", source, content]);

        Assert.Equal(1, tools.WaitForExit());
        // A stack trace or a second message would add lines and fail this, so the user sees a
        // single sentence.
        var line = Assert.Single(tools.Lines, line => line.Trim().Length > 0);
        Assert.StartsWith(Path.Combine(source, "config", "settings.json") + ": ", line);
        Assert.Contains("copy the sample's config/settings.json", line);
        Assert.False(Directory.Exists(content));
    }

    // Another program holds one of the ports: the servers say which, and let go of the other.
    [IsolatedTheory]
    [InlineData("web server", true)]
    [InlineData("game server", false)]
    public void AServerWhosePortIsTakenSaysSoAndLetsGoOfTheOther(string server, bool webPortTaken)
    {
        var site = Directory.CreateTempSubdirectory().FullName;
        // Port 0 lets the system choose, and the listener stays open for the whole test so that
        // the port is really taken.
        using var other = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        other.Start();
        int taken = ((System.Net.IPEndPoint)other.LocalEndpoint).Port, free = FreePort();
        var (port, gamePort) = webPortTaken ? (taken, free) : (free, taken);

        // The constructor throws, so the caller gets no object to dispose. Whatever it had already
        // opened it must close itself.
        var fault = Assert.Throws<IOException>(() => new LocalServers(site, port, gamePort));

        Assert.StartsWith($"The {server} cannot listen on port {taken} (", fault.Message);
        Assert.EndsWith("; choose another.", fault.Message);
        // Listening on the other port succeeds only if the failed constructor no longer holds it.
        using var again = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, free);
        again.Start();
    }

    // An empty path is no directory, not the current one, into which a site or content would otherwise be written.
    [IsolatedTheory]
    [InlineData("pack", "SOURCE", "")]
    [InlineData("publish", "CONTENT", "")]
    [InlineData("reference", "")]
    [InlineData("serve", "SITE", "--content", "")]
    public void AnEmptyPathIsRefusedAndNothingIsWritten(params string[] arguments)
    {
        var source = Directory.CreateTempSubdirectory().CreateSubdirectory("config");
        File.WriteAllText(Path.Combine(source.FullName, "a.txt"), "a");
        // Attribute arguments must be constants, so the rows use words in capitals for directories
        // that are made here. Other arguments, the empty one among them, pass unchanged.
        var named = arguments.Select(argument => argument switch
        {
            "SOURCE" => source.Parent!.FullName,
            "CONTENT" => TestContent.Pack(("config/a.txt", "a")),
            "SITE" => Directory.CreateTempSubdirectory().FullName,
            _ => argument,
        }).ToArray();
        var here = Directory.CreateTempSubdirectory().FullName;
        // The tool is started from a fresh, empty directory. If an empty path were taken for the
        // current directory, the files would turn up there and the last assertion would find them.
        Directory.SetCurrentDirectory(here);

        using var tools = new ChildProcess(Repository.Tools, named);

        Assert.Equal(1, tools.WaitForExit());
        Assert.Contains("is empty; give a directory", tools.Output);
        // An uncaught exception would also end the tool with a failure, so the message has to come
        // from a deliberate refusal.
        Assert.DoesNotContain("Unhandled exception", tools.Output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(here));
    }

    [Fact]
    public void AMinimumEngineThatNoClientCouldReadIsRefusedAndTheSiteStaysReadable()
    {
        var content = TestContent.Pack(("config/a.txt", "a"));
        var site = Directory.CreateTempSubdirectory().FullName;
        var publisher = new Publisher(content, site);
        publisher.Publish();
        // Kept so that the refused call can be shown to leave the version file as it was. A check
        // made after writing would pass the line that expects the exception but not the
        // comparison.
        string published = File.ReadAllText($"{site}/{SiteLayout.VersionFile}");

        Assert.Contains("--minimum-engine", Assert.Throws<SourceException>(() => publisher.Publish(-5)).Message);
        Assert.Equal(published, File.ReadAllText($"{site}/{SiteLayout.VersionFile}"));
        // Zero is the lowest value tried that is accepted. The content has not changed since the
        // first call, and Publish returns null.
        Assert.Null(publisher.Publish(0));
    }

    /// <summary>
    /// Asks the system for an unused port by listening on port 0. The listener is closed on return,
    /// so that the code under test can take the port itself.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
