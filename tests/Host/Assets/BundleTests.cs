/*
 * Takes bundles through writing, opening, loading and unloading, with sound, damaged and hostile
 * contents. They come from BundleWriter directly or from TestContent, which builds them from
 * authored JSON or text; Sample supplies the one that both damage tests alter. A refused bundle or
 * asset shows as a null result, not as an exception. Tests that work across frames drive a
 * TestLoop or a client by hand, stepping it until an operation is done or a resource is released.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Tilv.Tests;

public class BundleTests
{
    private const string Name = "assets/res/a.prefab";

    /// <summary>
    /// The source lies at assets/a.prefab.json, but the built bundle is looked up under assets/res/
    /// and without the .json ending, with the bundle extension added.
    /// </summary>
    private static byte[] Sample() => TestContent.Build(
        ("assets/a.prefab.json", """
            { "StoredProbe": { "Other": "B", "Parts": [":StoredProbe"], "Range": [2, 3], "Sprite": { "size": 4 },
                               "Fired": { "method": "Count", "argument": 2 } },
              "children": [{ "name": "B", "anchor": "stretch" }] }
            """)).Files[Name + Bundle.Extension];

    [Fact]
    public void AnAssetIsStoredByItsAuthoredMembersAlone()
    {
        var notes = new TextAsset([1, 2]);
        var table = new StoredTable
        {
            Sum = ulong.MaxValue - 1,
            Weights = [0.1f, 2],
            Points = [new(1, 2, 3)],
            Steps = [new StoredFade { Time = 3, To = new Color(1, 0, 0, 0.5f) }],
            Ranges = { ["a"] = new() { Low = -1, High = 4 } },
            Curve = Curve.Linear(0, 0, 1, 2),
            Access = FileAccess.Write,
            Limit = 7,
            Notes = notes,
            SameNotes = notes,
        };
        // The assets go in as "Table", then "notes", and come out in lower case and sorted by
        // name; the indices into LoadAll below rely on that order.
        var bundle = Bundle.FromBytes(new BundleWriter().Add("Table", table).Add("notes", notes).Finish())!;

        Assert.Equal(["notes", "table"], bundle.Names);
        // Asking for an asset under a type it does not have gives null.
        Assert.Null(bundle.Load<Texture>("table"));
        var all = bundle.LoadAll();
        // Unloading before the comparisons shows that assets already loaded outlive their bundle,
        // while a new load from it gives null.
        bundle.Unload();

        var read = Assert.IsType<StoredTable>(all[1]);
        Assert.Equal((table.Sum, table.Access, table.Limit), (read.Sum, read.Access, read.Limit));
        Assert.Equal(table.Weights, read.Weights);
        Assert.Equal(table.Points, read.Points);
        Assert.Equal(table.Ranges, read.Ranges);
        Assert.Equal(table.Curve.Keys, read.Curve.Keys);
        // The list is declared with the abstract StoredStep, so the concrete type must have been
        // stored with the element.
        Assert.Equal(new Color(1, 0, 0, 0.5f), Assert.IsType<StoredFade>(Assert.Single(read.Steps)).To);
        Assert.Equal([1, 2], read.Notes!.Bytes);
        // Both members must lead to the one object that LoadAll gives for "notes": a reference to
        // another asset of the bundle is restored as a reference, not as a copy.
        Assert.Same(all[0], read.Notes);
        Assert.Same(all[0], read.SameNotes);
        Assert.Null(bundle.Load("table"));
    }

    [IsolatedFact]
    public void TenThousandCorruptionsEachGiveNullAndOneLine()
    {
        // The fixed seed makes each run damage the same bytes, so a failing round can be repeated.
        var (sample, random, lines) = (Sample(), new Random(1), 0);
        Log.Written += _ => lines++;
        for (var round = 1; round <= 10_000; round++)
        {
            var damaged = sample.ToArray();
            // The rounds take turns: round 1 cuts the file to a random shorter length, possibly 0,
            // round 2 appends 1 to 98 zero bytes, and round 3 flips a single bit. Each of these is
            // certain to change the file.
            if (round % 3 == 0)
                damaged[random.Next(damaged.Length)] ^= (byte)(1 << random.Next(8));
            else
                Array.Resize(
                    ref damaged, round % 3 == 1 ? random.Next(sample.Length) : sample.Length + random.Next(1, 99));

            Assert.Null(Bundle.FromBytes(damaged));
            // Comparing with the round number after each attempt shows that it added exactly one
            // line, where a total at the end could hide a silent round behind a noisy one.
            Assert.Equal(round, lines);
        }
    }

    [IsolatedFact]
    public void DamageBehindAValidChecksumNeitherThrowsNorAllocatesMuch()
    {
        var (sample, random) = (Sample(), new Random(2));
        using var reader = new BundleReader(new MemoryStream(sample));
        var entry = reader.Entries[^1];
        // The last entry's record is unpacked once here, so that the loop can damage the plain
        // bytes directly.
        var record = BundleFormat.Decompress(sample.AsSpan(entry.Offset, entry.Length), entry.Size);

        for (var round = 0; round < 5_000; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var file = Damage(sample);
            // The checksum starts from the index offset in the header and runs over everything
            // after the header. Computing it anew for the damaged file gets the damage past that
            // check and into the parsing behind it.
            var checksum = BundleFormat.Checksum(
                BitConverter.ToUInt32(file, BundleFormat.IndexAt), file.AsSpan(BundleFormat.HeaderSize));
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(BundleFormat.ChecksumAt), checksum);
            Bundle.FromBytes(file)?.LoadAll();

            // Compression hides most damage from the decoder, so it gets some of its own.
            Record.Exception(() =>
                new AssetBuilder().Build(new RecordReader(Damage(record), reader.Read, DecodeCost.Unlimited()).ReadAsset(entry.Type)));
            // The bound is 8 MB for a whole round, which includes the damaged copies themselves.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8 << 20);
        }

        byte[] Damage(byte[] bytes)
        {
            var damaged = bytes.ToArray();
            // Overwrites one to three bytes. The start is at most the length minus 4, so even
            // three bytes end inside the array.
            random.NextBytes(damaged.AsSpan(random.Next(damaged.Length - 3), random.Next(1, 4)));
            return damaged;
        }
    }

    [Theory]
    [InlineData("Anything", "TextAsset")]
    [InlineData("Anything", "Signal")]
    [InlineData("Notes", "TextAsset")]
    [InlineData("Curve", "FileStream")]
    [InlineData("Curve", "Gradient")]
    public void ABundleCannotChooseWhatIsConstructed(string member, string type)
    {
        // The writer is given a raw record, so a member can name a type that its declaration would
        // not allow. Even Anything, declared as object, must not accept a type named by the file,
        // and one such member makes the whole asset load as null.
        var hostile = new AssetRecord(nameof(StoredTable), "a") { [member] = new DataRecord(type) };

        Assert.Null(Bundle.FromBytes(new BundleWriter().Add("a", hostile).Finish())!.Load("a"));
    }

    [IsolatedFact]
    public void ReadsEndInALaterFrameAndSurviveAnEarlyUnload()
    {
        var content = TestContent.Pack(("assets/a.txt", "\uFEFFhello"));
        using var loop = new TestLoop(content);
        var missing = Bundle.FromFileAsync(EnginePath.Of($"{content}/none"));
        var opening = Bundle.FromFileAsync(EnginePath.Of($"{content}/assets/res/a.txt.assetbundle"));
        Assert.False(opening.IsDone);
        loop.StepUntil(() => opening.IsDone && missing.IsDone);

        var reading = opening.Result!.LoadAsync<TextAsset>("Assets/Res/A.txt");
        // The unload comes while the read is still under way; the read must nevertheless deliver
        // its asset. The name also differs in case from the packed one, and the byte order mark is
        // not part of the text.
        opening.Result.Unload();
        loop.StepUntil(() => reading.IsDone);

        Assert.Null(missing.Result);
        Assert.Equal("hello", reading.Result!.Text);
    }

    [IsolatedFact]
    public void ASceneReplacesTheRootsThatAreNotKeptAndLeavesNoAssetsBehind()
    {
        using var loop = new TestLoop(TestContent.Pack(
            ("assets/start.scene.json", """{ "children": [{ "name": "Kept", "keep": true }, { "name": "Logo" }] }"""),
            ("assets/levels/Hall.quarl.json", """
                { "children": [{ "name": "A", "StoredProbe": { "Other": "B", "Texture": { "size": 8 } } }, { "name": "B" }] }
                """)));
        Assert.True(Scenes.LoadFirst());
        // No bundle holding Hall is open yet, so there is nothing to load and no operation is
        // returned.
        Assert.Null(Scenes.LoadAsync("Hall"));

        var afterOne = LoadHall(times: 1);

        // Twenty more loads must leave as many live assets as one did; an asset left behind per
        // load would raise the count by 20.
        Assert.Equal(afterOne, LoadHall(times: 20));
        Assert.Equal(["Kept", "A", "B"], World.Roots().Select(root => root.Name));
        Assert.Same(World.Find("B"), World.FindFirst<StoredProbe>()!.Other);
        Assert.Equal("Hall", Scenes.Current);

        int LoadHall(int times)
        {
            for (var i = 0; i < times; i++)
                LoadOnce();
            loop.Step();
            Asset.UnloadUnused();
            return Asset.LiveCount;
        }

        void LoadOnce()
        {
            // The bundle stays open until the scene has finished loading and is closed on return,
            // so each load starts from a newly opened one.
            using var bundle = Bundle.FromFile(EnginePath.Of(Bundle.Locator("assets/res/levels/hall.quarl.assetbundle")));
            var loading = Scenes.LoadAsync("HALL")!;
            loop.StepUntil(() => loading.IsDone);
        }
    }

    [IsolatedFact]
    public void AnUnusedAssetIsFreedWhileItsBundleStaysOpen()
    {
        using var client = Stage.Open();
        var bundle = Bundle.FromBytes(new BundleWriter().Add("picture", Stage.Quadrants()).Finish())!;
        var target = new RenderTexture(4, 4);
        // Drawing once before counting creates whatever a blit needs of its own, so that the
        // picture alone accounts for the one extra resource later.
        Graphics.Blit(Texture.White, target);
        client.Step();
        int before = Graphics.LiveResources;

        var drawn = DrawAndForget();
        Assert.Equal(before + 1, Graphics.LiveResources);
        Asset.UnloadUnused();
        client.Step();

        Assert.Equal((false, before), (drawn.TryGetTarget(out _), Graphics.LiveResources));
        Assert.Equal(Stage.Quadrants().GetPixels32(), bundle.Load<Texture>("picture")!.GetPixels32());
        bundle.Unload();
        // Keeps the target reachable up to here; were it collected earlier, its resources could
        // drop out of the count.
        GC.KeepAlive(target);

        // Without inlining, the picture's local lives in a frame that is gone on return, so no
        // leftover reference in the caller keeps it from being collected.
        [MethodImpl(MethodImplOptions.NoInlining)]
        WeakReference<Texture> DrawAndForget()
        {
            var picture = bundle.Load<Texture>("picture")!;
            Assert.Same(picture, bundle.Load<Texture>("picture"));
            Graphics.Blit(picture, target);
            return new(picture);
        }
    }
}
