/*
 * Feeds damaged input to each parser of outside data and collects what goes wrong. Every Parser
 * record pairs a source of inputs, Next, with the code under test, Parse, and optionally the
 * exception type that counts as a proper refusal. The single test builds the parsers once and runs
 * Fuzz on them in turn, all sharing one client and one mutator. Fuzz stops a parser at its first
 * fault and notes it in the list, which is asserted empty only after the last parser has run.
 */
using System.Text;
using Tilv.Tools;

namespace Tilv.Tests;

/// <summary>Whatever bytes arrive from outside, their parser returns, soon, and takes little memory.</summary>
public sealed class ParserFuzzTests : IDisposable
{
    /// <summary>
    /// Bundles must unpack to less than 48 KB to serve as seeds, and no single input may make its
    /// parser allocate more than 64 MB.
    /// </summary>
    private const int LargestSeed = 48 << 10, AllocationLimit = 64 << 20;

    private readonly TestClient _client = new(SharedContent.Sample, width: 64, height: 64, launch: false);
    /// <summary>
    /// All parsers draw from this one sequence, so adding, removing or reordering parsers, or
    /// changing the number of inputs, changes what the later ones are fed under the same seed.
    /// </summary>
    private readonly Mutator _mutator = new(Hold.Seed);
    private readonly List<string> _faults = [];

    /// <summary>
    /// Each read builds the parsers afresh, with their seeds and temporary files, so the test keeps
    /// the array in a local.
    /// </summary>
    private Parser[] Parsers =>
    [
        RpcStream(),
        .. Bundles(),
        .. ChecksumLists(),
        DesignData(),
        Texts("versions", text => PatchMgr.ParseVersion(text, out _, out _, out _), "1.20.300", "1.0.0\r\n"),
        Texts("build-config", text => PatchMgr.ParseBuildConfig(text), "game_url = http://a.example/x?y=1\r\nb=2\n"),
        Texts("server-groups", text => CLaunchPatchWnd.ParseServerGroups(text), "127.0.0.1:8471,8472;a.example:1;"),
        Texts("address-config", text => PatchMgr.ParseObject(text, "fuzz"), """{"version":"1","server_port":8471}"""),
        PageMessages(),
        Texts(
            "voice-texts",
            text => _ = CVoiceMsg.Parse(text)?.DurationDisplayValue,
            CVoiceMsg.PREFIX + CVoiceMsg.Encapsulate("k1", 3.5, "你好", "extra")),
    ];

    public void Dispose() => _client.Dispose();

    [IsolatedFact]
    public void NoInputCrashesHangsOrExhaustsMemory()
    {
        new SceneObject("Main").Add<GameMain>();
        var parsers = Parsers;
        // The division rounds up, so that every parser gets an input even when there are fewer
        // inputs than parsers. With 13 parsers, 1000 inputs become 77 each, 1001 in all.
        foreach (var parser in parsers)
            Fuzz(parser, (Hold.Inputs + parsers.Length - 1) / parsers.Length);
        Assert.True(_faults.Count == 0, string.Join("\n\n", _faults));
    }

    private void Fuzz(Parser parser, int count)
    {
        // These locals are captured by Describe and the exception handler, so a report shows the
        // input and count as they stand at that moment.
        var (input, tried, peak, isExhausted) = (Array.Empty<byte>(), 0, 0L, false);
        using var watchdog = new Watchdog(Describe);

        // A parser that catches everything would hide a request too large to be met.
        AppDomain.CurrentDomain.FirstChanceException += (_, raised) =>
            isExhausted |= raised.Exception is OutOfMemoryException;
        try
        {
            for (; tried < count; tried++)
            {
                input = parser.Next();
                watchdog.Feed();
                // The counter only grows, whatever the collector frees, so the difference is the
                // total allocated for this input on this thread, not what is still held.
                var before = GC.GetAllocatedBytesForCurrentThread();
                parser.Feed(input);
                peak = Math.Max(peak, GC.GetAllocatedBytesForCurrentThread() - before);
                // The failed assertion is caught below like any other exception and ends this
                // parser's run.
                Assert.False(isExhausted || peak > AllocationLimit, "Runaway allocation");
                if (tried % 500 == 0)
                    TidyUp();
            }
        }
        catch (Exception error)
        {
            // The count has not yet advanced here, so it is the zero-based number of the input
            // that failed.
            _faults.Add($"{Describe()}\n{error}\n{_client.Lines.LastOrDefault()}");
        }

        Console.Error.WriteLine($"{parser.Name,-16}{tried,8} inputs, at most {peak >> 10} KB allocated for one");

        // Describing also saves the current input, replacing the file kept earlier for the same
        // parser, so that it can be replayed.
        string Describe()
        {
            var path = Repository.PathOf($"out/fuzz-{parser.Name}.bin");
            File.WriteAllBytes(path, input);
            return $"{parser.Name}, seed {Hold.Seed}, input {tried}, kept as {path}";
        }
    }

    private void TidyUp()
    {
        _client.Step();
        _client.ClearLog();
        Asset.ReleaseCollected();
    }

    private Parser RpcStream()
    {
        var connection = Lua.Eval<RPCConnection>("""
            local connection = Tilv.RPCConnection()
            for id, format in ipairs { "cI, hbd fs", "A", "SU", "", "CHi" } do
                connection:AddUnPackFunc(id, "Fuzz", "On" .. id, format, function() end)
            end
            return connection
            """);
        var stream = Convert.FromHexString(string.Concat(
            "0100AABBCCDD", "FFFFFFFFFFFEFF0200000000000000C00000C03F026100", "020000000000", "03000000616263",
            "030000000000", "01006102006162", "040000000000", "050000000000", "01020003000000"));
        // The undamaged stream must give all five messages first; otherwise the mutations would
        // start from something the parser already rejects.
        Assert.Equal(5, Receive(stream));
        return new("rpc-stream", () => _mutator.Mutate(stream), bytes => Receive(bytes), typeof(InvalidDataException));

        // The stream arrives in two reads, so that messages are also met half way.
        int Receive(byte[] bytes)
        {
            var (buffer, received) = (new CBuffer(bytes), 0);
            // The halves add up to the whole for odd lengths too: 7 bytes arrive as 3 and then 4.
            foreach (var length in new[] { bytes.Length / 2, (bytes.Length + 1) / 2 })
            {
                buffer.moveWriteIndex(length);
                var messages = connection.TilvParse(buffer) ?? [];
                messages.ForEach(connection.Dispatch);
                received += messages.Count;
            }

            return received;
        }
    }

    private Parser[] Bundles()
    {
        // The order of files on disk can differ between machines; sorting them makes the same seed
        // pick the same bundle.
        var seeds = Directory.GetFiles(SharedContent.Sample, $"*{Bundle.Extension}", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(path => new ForgedBundle(File.ReadAllBytes(path)))
            .Where(bundle => bundle.UnpackedSize is > 0 and < LargestSeed)
            .ToList();
        return
        [
            new("bundle-frames", () => _mutator.Pick(seeds).WithBadFrame(_mutator), LoadAll),
            new("bundle-assets", () => _mutator.Pick(seeds).WithBadAsset(_mutator), LoadAll),
        ];

        static void LoadAll(byte[] file)
        {
            using var bundle = Bundle.FromBytes(file);
            bundle?.LoadAll();
        }
    }

    private Parser[] ChecksumLists()
    {
        var list = ChecksumList.Read(SharedContent.Sample);
        list = list with { Files = new ChecksumTable(list.Files.Values.Order().Take(8)) };
        var path = Path.GetTempFileName();
        PatchListFile.Write(path, list.Files.Values);
        // Both formats are written to the same path, so the first must be read back before the
        // second is written.
        var (bundle, file) = (new ForgedBundle(list.ToBytes()), File.ReadAllBytes(path));
        PatchTimesFile.Write(path, list.Files, Path.GetTempPath());
        var times = File.ReadAllBytes(path);
        return
        [
            new("checksum-bundle", () => bundle.WithBadAsset(_mutator), ReadBundle),
            new("patch-list", () => _mutator.Mutate(file), ReadFile, typeof(IOException)),
            new("patch-times", () => _mutator.Mutate(times), ReadTimes, typeof(IOException)),
        ];

        // A damaged list may still be accepted, but the table handed on must then hold nothing
        // that FindUnsafe reports.
        static void ReadBundle(byte[] bytes) =>
            PatchMgr.ParseChecksumAsset("fuzz", Bundle.FromBytes(bytes), (table, _) => Assert.Null(table.FindUnsafe()));

        // This and ReadTimes reuse the one temporary path, which works because the parsers run one
        // after another. Their refusal covers types derived from IOException, but not
        // InvalidDataException, which is not one of them.
        void ReadFile(byte[] bytes)
        {
            File.Delete(path);
            File.WriteAllBytes(path, bytes);
            PatchListFile.Read(path);
        }

        void ReadTimes(byte[] bytes)
        {
            File.Delete(path);
            File.WriteAllBytes(path, bytes);
            PatchTimesFile.Read(path);
        }
    }

    private Parser DesignData()
    {
        const string Table = "id\ttitle:text\tstake:number\n1\t牌 hall\t-2.5\n20\n300\tcellar\t8\n";
        var file = TestContent.Load<TextAsset>("syncload/data2.bytes", ("config/tables/Room.tsv", Table)).Bytes;
        return new("design-data", () => _mutator.Mutate(file), bytes =>
        {
            CBinDesignDataLoader.GetInstance().Index(bytes);
            // The rows are read as well as indexed, so damage that the index lets through is met
            // on lookup. The ids are those of the sound table, where row 20 has no cells.
            foreach (var id in new[] { 1, 20, 300 })
            {
                CBinDesignDataLoader.ReadData("Room", id, offset: 0, type: 1);
                CBinDesignDataLoader.ReadData("Room", id, offset: 8, type: 0);
            }
        });
    }

    private Parser PageMessages()
    {
        var manager = new SceneObject().Add<SornetManager>();
        return Texts(
            "page-messages",
            text => manager.OnReceivedMessage(WebMessage.Parse(text, WebView.PackagedOrigin)),
            "page://NotifySendAppQorvToken?qorvtoken=a%20b",
            "page://openURL?url=a.example%2Fx%3Fy%3D1",
            "page://OpenPlatformAuthWeb?urltype=2&fullscreen=1",
            "page://OnFestivalH5ShareUpdated/?url=%E7%89%8C&isMission=true",
            "page://RequestGetCenterToken");
    }

    /// <summary>
    /// Damage is done to the UTF-8 bytes, and decoding turns invalid sequences into replacement
    /// characters instead of throwing. No refusal is given, so any exception from the parser is a
    /// fault.
    /// </summary>
    private Parser Texts(string name, Action<string> parse, params string[] seeds) => new(
        name,
        () => _mutator.Mutate(Encoding.UTF8.GetBytes(_mutator.Pick(seeds))),
        bytes => parse(Encoding.UTF8.GetString(bytes)));

    /// <summary>The refusal is the one exception, if any, by which the parser tells its caller of bad input.</summary>
    private sealed record Parser(string Name, Func<byte[]> Next, Action<byte[]> Parse, Type? Refusal = null)
    {
        /// <summary>
        /// Without a refusal type the filter is false, so every exception passes on to Fuzz. With
        /// one, derived types are swallowed too.
        /// </summary>
        public void Feed(byte[] input)
        {
            try
            {
                Parse(input);
            }
            catch (Exception error) when (Refusal?.IsInstanceOfType(error) == true)
            {
            }
        }
    }
}
