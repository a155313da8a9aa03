/*
 * Checks small helpers that do not build on one another: the recent log lines, compressed texts,
 * number and text formatting, stamped web addresses, scene children, singletons, shader values and
 * script overrides. Tests that read logged lines or step frames open a TestLoop first and look at
 * its Lines or Errors afterwards. The two decompressors fail differently:
 * ZipUnCompressBytesToString takes zlib bytes, logs an error and returns an empty text, whereas
 * ZipUnCompressStringToString takes gzip in Base64 and throws InvalidDataException.
 */
using System.IO.Compression;

namespace Tilv.Tests;

public class UtilityTests
{
    [IsolatedFact]
    public void TheCrashContextKeepsTheLast99ErrorsAndOutputs()
    {
        using var loop = new TestLoop();
        // Being of kind Local, the time comes through a conversion to local time unchanged in
        // whatever time zone the test runs. Entries print it on a 12-hour clock, so 13:05:07 reads
        // 01:05:07.
        loop.Clock.UtcNow = new DateTime(2024, 5, 6, 13, 5, 7, DateTimeKind.Local);
        Debugger.EnableLog = false;
        for (int i = 0; i < 149; i++)
            Debugger.LogOutputFormat("line {0}", i);
        Debugger.LogError("x");
        Debugger.Log("hidden");

        string[] kept = Debugger.GetLogContext().Split('\n')[..^1];
        Assert.Equal((99, "2024-05-06 01:05:07 line 51", "2024-05-06 01:05:07 x"), (kept.Length, kept[0], kept[^1]));
        Assert.Equal("QuarlError x", loop.Lines[^1]);
    }

    [Fact]
    public void CompressedTextsComeBack()
    {
        Assert.Equal("牌 é", Utilities.ZipUnCompressStringToString(Utilities.CompressGZip("牌 é")));
        var packed = new MemoryStream();
        // The block has to close the compressor before ToArray, because the last data and the
        // trailer are written on disposal.
        using (var zlib = new ZLibStream(packed, CompressionMode.Compress))
            zlib.Write("牌"u8);
        Assert.Equal("牌", Utilities.ZipUnCompressBytesToString(packed.ToArray()));
        Assert.Equal("", Utilities.ZipUnCompressBytesToString(Convert.FromBase64String(Utilities.CompressGZip("x"))));
    }

    // A stream cut anywhere, even inside its trailer alone, is malformed: the inflater would hand back a shorter
    // text, or the whole one, as though nothing were wrong.
    [IsolatedFact]
    public void ACompressedTextCutShortIsMalformed()
    {
        using var loop = new TestLoop();
        // The 300 numbers all differ, which keeps the text from shrinking to a few bytes, so that
        // half the length is a cut well inside the data.
        string text = string.Concat(Enumerable.Range(0, 300).Select(i => $"{i * 7919 % 1000} 牌 "));
        var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal))
            zlib.Write(System.Text.Encoding.UTF8.GetBytes(text));
        byte[] zlibBytes = packed.ToArray(), gzipBytes = Convert.FromBase64String(Utilities.CompressGZip(text));

        // A zlib trailer has 4 bytes and a gzip trailer 8, so the cuts reach into a trailer, take
        // it off whole, halve the data and leave no zlib bytes at all. The last cut need not empty
        // the gzip bytes, so the empty text is tried on its own below.
        int[] cuts = [1, 4, 8, zlibBytes.Length / 2, zlibBytes.Length];
        Assert.All(cuts, cut => Assert.Equal("", Utilities.ZipUnCompressBytesToString(zlibBytes[..^cut])));
        Assert.Equal(cuts.Length, loop.Errors.Count(line => line.StartsWith("QuarlError Zip Uncompress Fail: ")));
        Assert.Equal(text, Utilities.ZipUnCompressBytesToString(zlibBytes));

        // The exception reaches the script as the error of pcall. Had the call succeeded, the
        // result would read "text of" and a length, and the check for the exception's name would
        // fail on it.
        Lua.Run("function unpack(text) local ok, error = pcall(Tilv.Utilities.ZipUnCompressStringToString, text); "
            + "return ok and 'text of ' .. #error or error end");
        Assert.All(cuts, cut => Assert.Contains(
            "InvalidDataException", Lua.Eval<string>("return unpack(...)", Convert.ToBase64String(gzipBytes[..^cut]))));
        Assert.Contains("InvalidDataException", Lua.Eval<string>("return unpack('')"));
        Assert.Equal(text, Utilities.ZipUnCompressStringToString(Convert.ToBase64String(gzipBytes)));
    }

    // Gzip allows a stream of several members, each with its own trailer, and the text is all of them in turn; bytes
    // after the last member are no trailer at all.
    [Fact]
    public void AGzipTextOfSeveralMembersComesBackWholeAndOneWithBytesAfterItIsMalformed()
    {
        byte[] first = Convert.FromBase64String(Utilities.CompressGZip("牌 ")), second = Convert.FromBase64String(Utilities.CompressGZip("é"));
        Assert.Equal("牌 é", Utilities.ZipUnCompressStringToString(Convert.ToBase64String([.. first, .. second])));
        Assert.Equal("牌 é", Utilities.ZipUnCompressStringToString(Convert.ToBase64String([.. first, .. Convert.FromBase64String(Utilities.CompressGZip("")), .. second])));
        // Eight bytes are the length of a gzip trailer, so reading the end of the stream as one
        // would compare these with the text.
        Assert.Throws<InvalidDataException>(
            () => Utilities.ZipUnCompressStringToString(Convert.ToBase64String([.. first, .. second, 1, 2, 3, 4, 5, 6, 7, 8])));
    }

    // The client holds no dictionaries, and the inflater's own word for a stream that asks for one says nothing.
    [IsolatedFact]
    public void AZlibTextThatNeedsAPresetDictionarySaysSo()
    {
        using var loop = new TestLoop();
        Assert.Equal("", Utilities.ZipUnCompressBytesToString([0x78, 0xBB, 0, 0, 0, 1, 0x03, 0, 0, 0, 0, 1]));
        Assert.Contains("QuarlError Zip Uncompress Fail: The zlib stream needs a preset dictionary, which the client does not have.", loop.Errors);
    }

    // A few kilobytes from a server or a script can stand for gigabytes of text, which would be built whole before
    // anyone could see its size.
    [IsolatedFact]
    public void ACompressedTextThatInflatesPastItsBoundIsMalformed()
    {
        using var loop = new TestLoop();
        // One byte past the bound is enough. Zeros shrink about a thousandfold, so the packed
        // input stays small next to the bound.
        var zeros = new byte[Utilities.MaxInflatedText + 1];
        var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal))
            zlib.Write(zeros);
        Assert.Equal("", Utilities.ZipUnCompressBytesToString(packed.ToArray()));
        Assert.Contains(loop.Errors, line => line.Contains($"more than the {Utilities.MaxInflatedText} bytes allowed"));

        packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal))
            gzip.Write(zeros);
        var error = Assert.Throws<InvalidDataException>(
            () => Utilities.ZipUnCompressStringToString(Convert.ToBase64String(packed.ToArray())));
        Assert.Contains("bytes allowed", error.Message);
    }

    [Fact]
    public void NumbersAndTextsKeepTheirEdges()
    {
        // Widened to double, 2.3f is 2.29999995 and would truncate to 2.2. Negative numbers are
        // cut towards zero, so -2.567 gives -2.5 and not -2.6.
        Assert.Equal((2.3f, -2.5), (2.3f.Truncate(1), (-2.567).Truncate(1)));
        // 90,061 seconds are a day, an hour, a minute and a second, and the day is dropped.
        Assert.Equal("01:01:01", 90_061.FormatSeconds());
        Assert.Equal(Utilities.GetStringMD5("a?"), Utilities.GetStringMD5("aé"));
        // The sides are 3,000,000 and 4,000,000 long; their squares do not fit into an int, so the
        // distance cannot be worked out in one.
        Assert.Equal(5e6f, CPos.Distance(new(-1_000_000, -1_000_000), new(2_000_000, 3_000_000)));
    }

    [IsolatedFact]
    public void OnlyWebAddressesAreStamped()
    {
        using var loop = new TestLoop(settings: """{ "web": { "unstampedPrefixes": ["https://faces.test/"] } }""");
        Assert.Equal($"https://a.test/x?timestamp={Time.LocalNow.Ticks}", "https://a.test/x".MakeTimestampURL());
        Assert.StartsWith("http://a.test/?q&timestamp=", "http://a.test/?q".MakeTimestampURL());
        // These come back as they were: an address under a listed prefix, a path without a scheme,
        // and null, on which an extension method can still be called.
        Assert.All(["https://faces.test/1", "/a/b", null!], url => Assert.Equal(url, url.MakeTimestampURL()));
    }

    [IsolatedFact]
    public void ChildrenAreAddedAtTheOriginAndDetachedBeforeTheyAreDestroyed()
    {
        using var loop = new TestLoop();
        var parent = new SceneObject("Parent") { Layer = 5 };
        parent.Transform.SetPositionX(3);
        var template = new Template("Card").Root;
        template.Transform.SetLocalPositionY(7);

        var child = parent.AddChild(template)!;
        // The child takes its parent's layer and stands at the parent's origin, so the template's
        // own height of 7 is gone.
        Assert.Equal((5, new Vector3(3, 0, 0)), (child.Layer, child.Transform.Position));
        parent.Transform.DestroyChildren();
        // The children leave the parent at once but live until the frame ends, so code that counts
        // them right after the call already sees none.
        Assert.Equal((0, false), (parent.Transform.ChildCount, child.IsNull()));
        loop.Step();
        Assert.True(child.IsNull());
    }

    [IsolatedFact]
    public void ASingletonBehaviourIsMadeOnceAndAgainAfterItsDestruction()
    {
        var first = Service.Instance;
        Assert.Same(first, Service.Instance);
        Assert.Equal(typeof(Service).FullName, first!.SceneObject.Name);
        World.DestroyNow(first.SceneObject);
        Assert.True(Service.Instance.IsAlive());
    }

    [IsolatedFact]
    public void AShaderFloatMovesOpaqueMaterialsOfDescendantsToTheTransparentQueuesAndBack()
    {
        var root = new SceneObject("Root");
        var renderer = new SceneObject("Child", root.Transform).Add<MeshRenderer>();
        renderer.SharedMaterials = [new Material("Unlit/Opaque") { Queue = 2450 }];
        // Mode 1 raises the queue by 1000 once, however often it is asked for; 0 leaves the queue
        // alone, and -1 takes the 1000 off again.
        foreach (var (mode, queue) in new[] { (1, 3450), (1, 3450), (0, 3450), (-1, 2450) })
        {
            root.SetShaderFloatPropRecursive("_AlphaScale", 0.5f, mode);
            Assert.Equal(queue, renderer.Materials[0]!.Queue);
        }
    }

    [IsolatedFact]
    public void AScriptReplacesAnExtensionUntilItClearsTheSlot()
    {
        Lua.Run("Tilv.Override('Extensions', 'FormatSeconds', function(seconds) return seconds .. ' s' end)");
        Assert.Equal("59 s", 59.FormatSeconds());
        Lua.Run("Tilv.Override('Extensions', 'FormatSeconds', nil)");
        Assert.Equal("00:00:59", Lua.Eval<string>("return Tilv.Extensions.FormatSeconds(59)"));
        // The script's number has to arrive as a double, since by way of a float it would come
        // back as 2.29999995.
        Assert.Equal(2.3, Lua.Eval<double>("return Tilv.Extensions.Truncate(2.3, 1)"));
    }

    private sealed class Service : SingletonBehaviour<Service>;
}
