using System.Text;

namespace Tilv.Tests;

/// <summary>
/// A match that could take long is done by the binding's own matcher rather than Lua's, and must answer as Lua's does:
/// patterns and texts made at random, long enough that each is judged costly, are held to plain Lua, function by
/// function, with every capture, position, fault and replacement.
/// </summary>
public class PatternTests : BindingFixture
{
    // What a case does with its text and pattern, the same in both states; every value is written out in ASCII.
    private const string Harness = """
        local function show(...)
          local out = {}
          for i = 1, select("#", ...) do
            local v = select(i, ...)
            if type(v) == "string" then
              local bytes = {}
              for j = 1, #v do bytes[j] = string.byte(v, j) end
              out[i] = "'" .. table.concat(bytes, ".") .. "'"
            else
              out[i] = tostring(v)
            end
          end
          return table.concat(out, ",")
        end
        local function try(f, ...)
          local r = table.pack(pcall(f, ...))
          if not r[1] then return "error " .. tostring(r[2]) end
          return show(table.unpack(r, 2, r.n))
        end
        seen = { Lua = 0, C = 0 }
        local map = { a = "A", ["("] = 7, b = false, x = {}, ["1"] = 1.5 }
        local calls = 0
        local function replace(first, ...)
          calls = calls + 1
          if calls == 1 then
            local what = debug.getinfo(2, "S").what
            seen[what] = (seen[what] or 0) + 1
          end
          if first == "a" then return nil elseif first == "b" then return 42 elseif first == "x" then return {} end
          return show(first, ...)
        end
        function case(s, p, init, most, repl)
          local out = { try(string.find, s, p, init), try(string.match, s, p, init) }
          out[#out + 1] = try(function()
            local found = {}
            for a, b, c in string.gmatch(s, p) do
              found[#found + 1] = show(a, b, c)
              if #found == 30 then break end
            end
            return table.concat(found, ";")
          end)
          calls = 0
          out[#out + 1] = try(string.gsub, s, p, repl, most)
          out[#out + 1] = try(string.gsub, s, p, map, most)
          out[#out + 1] = try(string.gsub, s, p, replace, most)
          return table.concat(out, "\n")
        end
        """;

    private static readonly string[] Singles =
    [
        "a", "b", "x", "1", ".", "-", "$", "^", "\u00e9", "%a", "%d", "%s", "%w", "%p", "%l", "%u", "%x", "%c", "%g",
        "%z", "%A", "%D", "%S", "%W", "%P", "%.", "%%", "%(", "%]", "[ab]", "[^ab]", "[a-c]", "[%d_]", "[a-]", "[%]x]",
        "[^%s]", "%b()", "%b[]", "%f[%w]", "%f[%W]", "%f[a]", "%1", "%2", "()",
    ];

    // Expansions over a few characters, which random text holds in short runs: costly to the estimate, cheap to run.
    private static readonly string[] Narrow = ["a*", "a-", "b+", "x?", "%d*", "[xy]-", "%s*", "1+", "[%(%)]*", "%u-"];

    private static readonly string[] Wide = [".-", ".*", "%a*", "[^x]-", "%w+"];

    private static readonly string[] Broken = ["%", "[a", "%f", "%b(", "(", ")", "%3"];

    private static readonly string[] Replacements = ["%0", "%1", "<%2>", "%%", "x%", "%x", "", "[%1|%0]", "%9"];

    private const string Alphabet = "aaabbbxx()[]11 \t_-.%cZ9\u00e9\0";

    [IsolatedFact]
    public void ACostlyMatchAnswersAsLuasOwn()
    {
        var random = new Random(39);
        using var plain = new PlainLua();
        Assert.Equal("", plain.Run(Harness));
        State.DoString(Harness);

        int cases = 0;
        foreach (var (subject, pattern) in ClassCases().Concat(Enumerable.Range(0, 1000).Select(_ => Generated(random))))
        {
            string init = random.Next(4) == 0 ? "nil" : random.Next(-subject.Length - 5, subject.Length + 5).ToString();
            string most = random.Next(3) == 0 ? random.Next(0, 6).ToString() : "nil";
            string repl = Literal(Encoding.Latin1.GetBytes(Replacements[random.Next(Replacements.Length)]));
            string call = $"return case({Literal(subject)}, {Literal(pattern)}, {init}, {most}, {repl})";
            string[] expected = plain.Run(call).Split('\n'), actual = State.Evaluate<string>(call)!.Split('\n');
            int differs = Enumerable.Range(0, 6).FirstOrDefault(i => expected.ElementAtOrDefault(i) != actual.ElementAtOrDefault(i), -1);
            Assert.True(
                differs < 0,
                $"{Encoding.Latin1.GetString(pattern)} on {subject.Length} bytes, init {init}, most {most}, {repl}, " +
                $"answer {differs}:\nLua:  {Cut(expected.ElementAtOrDefault(differs))}\nours: {Cut(actual.ElementAtOrDefault(differs))}");
            cases++;
        }

        // The replacing function tells which matcher called it: nearly every case must have been ours.
        var seen = State.DoString("return seen.Lua, seen.C");
        Assert.True((long)seen[0]! > 10 * (long)seen[1]!, $"Our matcher ran {seen[0]} of the cases, Lua's {seen[1]}");
        Assert.Equal(1000 + 22, cases);
    }

    [IsolatedFact]
    public void AnswersAreTheSameWhicheverMatcherGivesThem()
    {
        // Short texts go to Lua's own matcher, long ones to ours; cut to the same part, they answer alike.
        Assert.Equal(
            State.Evaluate<string>("""
                local s = ("key = value; "):rep(3)
                return table.concat({ s:find("(%w+)%s*=%s*(%w+)", 4) }, ",") .. "|" .. s:gsub("(%w+) = (%w+)", "%2=%1")
                """),
            State.Evaluate<string>("""
                local s = ("key = value; "):rep(3000)
                local a = table.concat({ s:find("(%w+)%s*=%s*(%w+)", 4) }, ",")
                local b = s:gsub("(%w+) = (%w+)", "%2=%1")
                return a .. "|" .. b:sub(1, 3 * #"value=key; ")
                """));
    }

    /// <summary>
    /// Faults are Lua's own, at the script's line, whichever matcher finds them; a long sort, or one by a C function,
    /// compares through Lua code and sorts, and fails, as Lua's does.
    /// </summary>
    [IsolatedTheory]
    [InlineData("local s = ('a'):rep(N) return pcall(function() return (s:find('[')) end)")]
    [InlineData("local s = ('a'):rep(N) return pcall(function() return (s:find('x*y*(a)%2')) end)")]
    [InlineData("local s = ('a'):rep(N) return pcall(function() return (s:match('x*y*(a')) end)")]
    [InlineData("local s = ('a'):rep(N) return pcall(function() return (s:gsub('x*y*(a)', '%2')) end)")]
    [InlineData("local s = ('a'):rep(N) return pcall(function() return (s:gsub('x*y*a', '%x')) end)")]
    [InlineData("local s = ('a'):rep(N) return pcall(function() return (s:gsub('x*y*(a)', { a = true })) end)")]
    [InlineData("local s = ('a'):rep(N) return pcall(function() for a in s:gmatch('x*y*%f') do end end)")]
    [InlineData("local s = ('a'):rep(N) return pcall(function() return (s:find(1)) end)")]
    [InlineData("local s = ('ab'):rep(N) return select('#', s:gsub('x*y*(a)', function(a) return a:upper() end)), (s:gsub('x*y*(a)', function(a) return a:upper() end)):sub(1, 9)")]
    [InlineData("local t = {} for i = 1, N do t[i] = (i * 7919) % 5003 end table.sort(t) for i = 2, N do if t[i - 1] > t[i] then return 'unsorted' end end return t[1], t[N]")]
    [InlineData("local t = {} for i = 1, N do t[i] = (i * 7919) % 5003 - 2500 end table.sort(t, math.ult) return t[1], t[N]")]
    [InlineData("local t = {} for i = 1, N do t[i] = 'x' end return pcall(table.sort, t, rawequal)")]
    [InlineData("local t = {} for i = 1, N do t[i] = i end t[N // 2] = {} return pcall(table.sort, t)")]
    [InlineData("local t = {} for i = 1, N do t[i] = i end return pcall(function() table.sort(t, function() return true end) end)")]
    // Under a replacement function or a comparison lies the script's call, and no function of the binding's but the
    // stand-in itself, which a script could call bare.
    [InlineData("local r = {} local function bare() local i = debug.getinfo(4, 'fS') r[#r + 1] = i.source == '=bridge' and i.func ~= table.sort end ('aaa'):gsub('a', function() bare() end, 1) table.sort({ 2, 1 }, function(a, b) bare() return a < b end) return table.unpack(r)")]
    [InlineData("return select(2, package.searchpath('x', ('/nowhere/?;'):rep(N // 10)))")]
    [InlineData("return package.searchpath('us', ('/nowhere/?;'):rep(N // 10) .. '/proc/self/stat?;/x')")]
    [InlineData("return package.searchpath('us', ('/nowhere/?;'):rep(N // 10) .. '\\0/proc/self/stat?')")]
    public void FaultsAndSortsAnswerAsLuasOwn(string source)
    {
        using var plain = new PlainLua();
        string Show(string n) => $"return table.concat((function(...) local t = table.pack(...) for i = 1, t.n do t[i] = tostring(t[i]) end return t end)((function() {source.Replace("N", n)} end)()), ' ')";
        foreach (string n in new[] { "10", "100000" })
            Assert.Equal(plain.Run(Show(n)), State.Evaluate<string>(Show(n)));
    }

    // Every class, and its complement, over every byte, which the binding's matcher learns from Lua's in the locale.
    private static IEnumerable<(byte[], byte[])> ClassCases()
    {
        byte[] every = [.. Enumerable.Range(0, 4 * 256).Select(i => (byte)(i % 256))];
        return "acdglpsuwxz".SelectMany(c => new[] { c, char.ToUpperInvariant(c) })
            .Select(c => (every, Encoding.Latin1.GetBytes($"a*b*x*(%{c})")));
    }

    private static (byte[], byte[]) Generated(Random random)
    {
        var items = new List<string>();
        for (int i = 0; i < 3; i++)
            items.Add(Narrow[random.Next(Narrow.Length)]);
        for (int i = random.Next(2, 5); i > 0; i--)
            items.Add(Singles[random.Next(Singles.Length)]);
        if (random.Next(3) == 0)
            items.Add(Wide[random.Next(Wide.Length)]);
        items = [.. items.OrderBy(_ => random.Next())];
        items.Add(Singles[random.Next(Singles.Length)]);
        for (int groups = random.Next(3); groups > 0; groups--)
        {
            int from = random.Next(items.Count), to = random.Next(from, items.Count);
            items[from] = "(" + items[from];
            items[to] += ")";
        }

        if (random.Next(12) == 0)
            items.Add(Broken[random.Next(Broken.Length)]);
        string pattern = (random.Next(4) == 0 ? "^" : "") + string.Concat(items) + (random.Next(6) == 0 ? "$" : "");
        var subject = new byte[random.Next(700, 1400)];
        for (int i = 0; i < subject.Length; i++)
            subject[i] = (byte)Alphabet[random.Next(Alphabet.Length)];
        return (subject, Encoding.Latin1.GetBytes(pattern));
    }

    private static string? Cut(string? text) => text is { Length: > 400 } ? text[..400] + "..." : text;

    private static string Literal(byte[] bytes)
    {
        var text = new StringBuilder("\"");
        foreach (byte b in bytes)
            text.Append(char.IsAsciiLetterOrDigit((char)b) ? ((char)b).ToString() : $"\\{b:000}");
        return text.Append('"').ToString();
    }
}
