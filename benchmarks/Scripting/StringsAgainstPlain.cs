/*
 * Times Lua's string functions in two states of one process: the engine's LuaState and a PlainLua.
 * Start loads each entry of Cases into both, keeping an Action for the engine and an integer
 * reference for the plain state, and the benchmarks only look these up by name and call them.
 * Baseline and case are paired by their benchmark category, and the attribute on the baseline lets
 * the harness time the two in turn on one instance, after a single run of Start.
 */
using Tilv.Scripting;

namespace Tilv.Benchmarks;

/// <summary>
/// What the bounds on Lua's pattern functions cost a script, on texts that Lua's own matcher is left to: each case runs
/// in the engine's state and, side by side, in a plain state of the same library (see <see cref="LuaAgainstPlain"/>).
/// </summary>
public class StringsAgainstPlain
{
    /// <summary>
    /// This is both the loop count written into the Lua code and the divisor that turns a call's
    /// time into that of one operation, so the two must stay equal.
    /// </summary>
    private const int Calls = 1000;

    // Two kilobytes of words, and ten, as a script's chat line or file would hold them.
    private const string Texts = """
        local words = {}
        for i = 1, 400 do words[i] = ({ "card", "table", "seat", "trick", "score" })[i % 5 + 1] end
        local text = table.concat(words, " ", 1, 400):sub(1, 2040)
        local long = text:rep(5, " ")
        local padded = "  \t" .. text .. " \n"
        """;

    /// <summary>
    /// Each source is a chunk that returns the function to time. Start replaces every capital N in
    /// it with the loop count, so a source can't use that letter for anything else. The names text,
    /// long and padded are locals of Texts, which Start puts in front.
    /// </summary>
    private static readonly Dictionary<string, string> Cases = new()
    {
        ["ShortFind"] = "return function() for i = 1, N do local _ = string.find('the seat of the dealer', 'dealer') end end",
        ["PlainFind"] = "return function() for i = 1, N do local _ = string.find(text, 'dealer', 1, true) end end",
        ["Trim"] = "return function() for i = 1, N do local _ = string.match(padded, '^%s*(.-)%s*$') end end",
        ["GsubFunction"] = """
            local function upper(w) return w:upper() end
            return function() for i = 1, N do local _ = string.gsub('one two three four', '%a+', upper) end end
            """,
        ["Spaces"] = "return function() for i = 1, N do local _ = string.gsub(text, '%s+', ' ') end end",
        ["AnchoredMatch"] = "return function() for i = 1, N do local _ = string.match('seat=12', '^(%a+)=(%d+)$') end end",
        ["Gmatch"] = "return function() for i = 1, N // 10 do for _ in string.gmatch(long, '%a+') do end end end",
    };

    private LuaState _state = null!;
    private PlainLua _plain = null!;
    private readonly Dictionary<string, Action> _engine = [];
    /// <summary>
    /// These references belong to the registry of _plain and mean nothing in another state.
    /// </summary>
    private readonly Dictionary<string, int> _plainCases = [];

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("ShortFind")]
    public void PlainShortFind() => _plain.Call(_plainCases["ShortFind"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("ShortFind"), Limit(Ratio = 1.1)]
    public void ShortFind() => _engine["ShortFind"]();

    /// <summary>
    /// The text has no 'dealer' in it, so each search goes through all 2,040 characters; the final
    /// true in the Lua call turns pattern matching off.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("PlainFind")]
    public void PlainPlainFindIn2KB() => _plain.Call(_plainCases["PlainFind"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("PlainFind"), Limit(Ratio = 1.1)]
    public void PlainFindIn2KB() => _engine["PlainFind"]();

    /// <summary>
    /// The lazy (.-) grows by one character at a time and tries the rest of the pattern after each,
    /// so the match walks the whole text and stops for a moment at each space between words.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("Trim")]
    public void PlainTrim2KB() => _plain.Call(_plainCases["Trim"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Trim"), Limit(Ratio = 1.1)]
    public void Trim2KB() => _engine["Trim"]();

    /// <summary>
    /// The subject has four words, so each operation calls back into the Lua function upper four
    /// times.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("GsubFunction")]
    public void PlainGsubWithAFunction() => _plain.Call(_plainCases["GsubFunction"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("GsubFunction"), Limit(Ratio = 1.1)]
    public void GsubWithAFunction() => _engine["GsubFunction"]();

    /// <summary>
    /// Words are one space apart, so each of the 364 spaces is a match of its own and the result
    /// equals the input. The cost is in matching and in building the new string.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("Spaces")]
    public void PlainSpacesIn2KB() => _plain.Call(_plainCases["Spaces"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Spaces"), Limit(Ratio = 1.1)]
    public void SpacesIn2KB() => _engine["Spaces"]();

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("AnchoredMatch")]
    public void PlainShortAnchoredMatch() => _plain.Call(_plainCases["AnchoredMatch"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("AnchoredMatch"), Limit(Ratio = 1.1)]
    public void ShortAnchoredMatch() => _engine["AnchoredMatch"]();

    /// <summary>A tenth of the calls: each goes over 10 KB.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Calls / 10), SideBySide, BenchmarkCategory("Gmatch")]
    public void PlainGmatchOver10KB() => _plain.Call(_plainCases["Gmatch"]);

    /// <summary>
    /// The Lua loop runs N // 10 = 100 times, which is why the operations are Calls / 10 here;
    /// change both together. One operation goes over five copies of the text, joined by spaces, and
    /// finds 1,825 words.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Calls / 10), BenchmarkCategory("Gmatch"), Limit(Ratio = 1.1)]
    public void GmatchOver10KB() => _engine["Gmatch"]();

    [GlobalSetup]
    public void Start()
    {
        _state = new LuaState();
        _plain = new PlainLua();
        // As in LuaAgainstPlain: a case that makes texts pays for the heap that the collector walks.
        _state.Evaluate<object>("collectgarbage() collectgarbage()");
        // The heap is read straight after the collection and before any case is loaded, so that
        // the plain state is filled to match live data, not garbage or the cases' own texts.
        _plain.HoldAsMuchAs(_state.HeapUsed);
        foreach (var (name, source) in Cases)
        {
            string code = Texts + source.Replace("N", $"{Calls}", StringComparison.Ordinal);
            // Evaluating the chunk builds its texts once, here, and returns the inner function.
            // The timed calls therefore pay for the string functions and the loop, not for making
            // the input.
            _engine[name] = _state.Evaluate<Action>(code)!;
            _plainCases[name] = _plain.Load(code);
        }
    }

    [GlobalCleanup]
    public void Stop()
    {
        _state.Dispose();
        _plain.Dispose();
    }
}
