/*
 * Checks that a bundle is refused when its content would cost far more than its bytes, and that
 * ordinary content still loads. BundleWriter builds the bundles, and ForgedBundle repeats an entry
 * to make a large claim from a small file. A refusal shows as null and a single log line, so Lines
 * has to be called before the bundle is opened.
 */
namespace Tilv.Tests;

/// <summary>What a bundle may cost: a few bytes of one must never stand for gigabytes, nor for a file opened forever.</summary>
public class BundleBoundTests
{
    [IsolatedFact]
    public void TexturesOfZerosPastWhatTheBundleMayUnpackToAreRefusedBeforeAnyIsUnpacked()
    {
        var zeros = new ForgedBundle(new BundleWriter().Add("zeros", new Texture(4096, 4096)).Finish());
        // One texture takes 64 MB at 4 bytes a pixel, so 16 make the 1024 MB of the message.
        // Unpacking even one would break the 1 MB allowed below.
        var bomb = zeros.WithCopies(16);
        var lines = Lines();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Bundle.FromBytes(bomb, "bomb"));

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        Assert.Contains("would unpack to 1024 MB", Assert.Single(lines));
        Assert.InRange(bomb.Length, 1, 16 << 10);
    }

    [IsolatedFact]
    public void ABundleWithinItsBoundStillOpens()
    {
        // The two take 4 MB each, and the numbered name below loads a copy.
        var twice = new ForgedBundle(new BundleWriter().Add("zeros", new Texture(1024, 1024)).Finish()).WithCopies(2);

        var bundle = Bundle.FromBytes(twice)!;

        Assert.Equal(1024, bundle.Load<Texture>("zeros#1")!.Width);
    }

    [IsolatedFact]
    public void ATextureThatStatesASizeWithoutItsPixelsIsRefused()
    {
        // The record claims 1 GB of pixels and holds none. The bundle itself opens; it is Load
        // that refuses.
        var stated = new AssetRecord(nameof(Texture), "big")
        {
            ["Image"] = new DataRecord("") { ["Width"] = 16384L, ["Height"] = 16384L, ["Pixels"] = null },
        };
        var file = new BundleWriter().Add("big", stated).Finish();
        var lines = Lines();

        Assert.Null(Bundle.FromBytes(file)!.Load<Texture>("big"));
        Assert.Contains("0 stored bytes are not 16384 x 16384 pixels", Assert.Single(lines));
        Assert.InRange(file.Length, 1, 128);
    }

    [IsolatedFact]
    public void ATextureThatWasNeverWrittenIsStoredWithItsPixels()
    {
        var bundle = Bundle.FromBytes(new BundleWriter().Add("blank", new Texture(3, 2)).Finish())!;

        // Had the writer left the pixels out, Load would give null. Index 5 is the last of the
        // six.
        Assert.Equal(new Color32(0, 0, 0, 0), bundle.Load<Texture>("blank")!.GetPixels32()[5]);
    }

    [IsolatedFact]
    public void AnAssetLinkBackToItsOwnBundleIsRefusedInOneLine()
    {
        const string name = "assets/res/loop";
        var content = Directory.CreateTempSubdirectory().FullName;
        Bundle.Locator = file => Path.Combine(content, file);
        // The link names the asset that holds it, so following it would lead back here without
        // end. It is refused for the kind of asset it stands for, not for the loop.
        var links = new AssetRecord(nameof(StoredTable), name) { ["Notes"] = new AssetLink(name) };
        Directory.CreateDirectory(Path.GetDirectoryName(Bundle.Locator(name))!);
        File.WriteAllBytes(Bundle.Locator(name + Bundle.Extension), new BundleWriter().Add(name, links).Finish());
        var lines = Lines();

        Assert.Null(Bundle.FromFile(EnginePath.Of(Bundle.Locator("assets/res/loop" + Bundle.Extension)))!.Load("assets/res/loop"));
        Assert.Contains("a TextAsset is linked by name, and only shaders and fonts are", Assert.Single(lines));
    }

    private static List<string> Lines()
    {
        List<string> lines = [];
        Log.Written += entry => lines.Add(entry.Message);
        return lines;
    }
}
