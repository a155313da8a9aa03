using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>
/// Lua's pattern matching, step for step as its string library does it, for the matches that Bridge.lua judges could
/// run long: Lua's own runs inside one C function, where no hook fires, and a pattern that backtracks can hold it for
/// hours. This one counts its steps and gives up once the call from the engine has been stopped, so that Bridge.lua
/// raises the bound's error at the script's line.
/// </summary>
/// <remarks>
/// Both functions are Lua C functions that raise nothing, allocate nothing in Lua and read the texts where Lua keeps
/// them, which stay put while they are arguments. Faults come back as a single negative number, which Bridge.lua words
/// as Lua does; a fault that Lua finds only when its matcher reaches it is found here at the same step.
/// </remarks>
internal static unsafe class Patterns
{
    public const int Stopped = -1, TooComplex = -2, EndsWithEscape = -3, MissingBracket = -4, MissingBalanced = -5,
        MissingFrontierSet = -6, InvalidPatternCapture = -7, TooManyCaptures = -8, TooLong = -9;

    /// <summary>"invalid capture index %N": this, less N.</summary>
    public const int InvalidCaptureIndex = -100;

    private const int NoMatch = -1, Unfinished = -1, Position = -2, MostCaptures = 32, MostDepth = 200;

    // Steps between two looks at the watchdog: some tens of microseconds of matching.
    private const int StepsPerLook = 1 << 14;

    private const byte Escape = (byte)'%';

    /// <summary>
    /// (text, pattern, pattern's start, first position, anchored, last match's end or -1, classes): the first match at
    /// or after the position (only there, if anchored) that does not end where the last one did, as its start, its end
    /// and each capture's start and length (-2 for a position capture, -1 for one left open), positions counted from
    /// 0; nothing if there is none. The classes are two bytes a character, a bit for each of "acdglpsuwx", as Lua's
    /// own matcher tells them in the locale of the moment.
    /// </summary>
    // A long match is one call, which would otherwise run unoptimised code until it returned.
    [UnmanagedCallersOnly]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Match(nint thread)
    {
        nint length, patternLength, classesLength;
        byte* text = lua_tolstring(thread, 1, &length);
        byte* pattern = lua_tolstring(thread, 2, &patternLength);
        byte* classes = lua_tolstring(thread, 7, &classesLength);
        if (text == null || pattern == null || classesLength != 512 || length > int.MaxValue - 1
            || patternLength > int.MaxValue - 1)
            return Fail(thread, TooLong);

        int pstart = (int)lua_tointegerx(thread, 3, null);
        int from = (int)lua_tointegerx(thread, 4, null);
        bool anchored = lua_toboolean(thread, 5) != 0;
        int last = (int)lua_tointegerx(thread, 6, null);
        Span<int> starts = stackalloc int[MostCaptures];
        Span<int> lengths = stackalloc int[MostCaptures];
        var state = new Matcher(
            new ReadOnlySpan<byte>(text, (int)length), new ReadOnlySpan<byte>(pattern, (int)patternLength),
            new ReadOnlySpan<byte>(classes, 512), starts, lengths, LuaState.Of(thread).Watchdog);
        try
        {
            state.Look();
            for (int at = from; at <= length; at++)
            {
                state.Level = 0;
                state.Depth = MostDepth;
                int end = state.Match(at, pstart);
                if (end != NoMatch && end != last)
                {
                    if (lua_checkstack(thread, 2 + 2 * state.Level) == 0)
                        return Fail(thread, TooComplex);
                    lua_pushinteger(thread, at);
                    lua_pushinteger(thread, end);
                    for (int i = 0; i < state.Level; i++)
                    {
                        lua_pushinteger(thread, starts[i]);
                        lua_pushinteger(thread, lengths[i]);
                    }

                    return 2 + 2 * state.Level;
                }

                if (anchored)
                    break;
            }

            return 0;
        }
        catch (PatternFault fault)
        {
            return Fail(thread, fault.Code);
        }
    }

    /// <summary>
    /// (text, part, first position): where the part is first found in the text at or after the position, counted from
    /// 0, or nothing. Searched a window at a time, since finding one long text in another is quadratic at worst.
    /// </summary>
    [UnmanagedCallersOnly]
    public static int Search(nint thread)
    {
        nint length, partLength;
        byte* text = lua_tolstring(thread, 1, &length);
        byte* part = lua_tolstring(thread, 2, &partLength);
        if (text == null || part == null || length > int.MaxValue - 1 || partLength > int.MaxValue - 1)
            return Fail(thread, TooLong);
        int from = (int)lua_tointegerx(thread, 3, null);
        var haystack = new ReadOnlySpan<byte>(text, (int)length)[from..];
        var needle = new ReadOnlySpan<byte>(part, (int)partLength);
        var watchdog = LuaState.Of(thread).Watchdog;

        // A window of starts costs at most its width times the part's length in comparisons.
        int width = Math.Max(1, (1 << 24) / Math.Max(1, needle.Length));
        for (int start = 0; start <= haystack.Length - needle.Length; start += width)
        {
            if (watchdog.IsStopped)
                return Fail(thread, Stopped);
            int window = (int)Math.Min((long)width + needle.Length - 1, haystack.Length - start);
            int found = haystack.Slice(start, window).IndexOf(needle);
            if (found >= 0)
            {
                lua_pushinteger(thread, from + start + found);
                return 1;
            }
        }

        return 0;
    }

    private static int Fail(nint thread, int code)
    {
        lua_pushinteger(thread, code);
        return 1;
    }

    private sealed class PatternFault(int code) : Exception
    {
        public int Code { get; } = code;
    }

    /// <summary>One match under way: Lua's MatchState, with positions for pointers and -1 for none.</summary>
    private ref struct Matcher(
        ReadOnlySpan<byte> text, ReadOnlySpan<byte> pattern, ReadOnlySpan<byte> classes, Span<int> starts,
        Span<int> lengths, Watchdog watchdog)
    {
        private readonly ReadOnlySpan<byte> _text = text, _pattern = pattern, _classes = classes;
        private readonly Span<int> _starts = starts, _lengths = lengths;
        private readonly Watchdog _watchdog = watchdog;
        private int _countdown = StepsPerLook;

        public int Level;
        public int Depth;

        public void Look()
        {
            _countdown = StepsPerLook;
            if (_watchdog.IsStopped)
                throw new PatternFault(Stopped);
        }

        // Lua's texts end with a zero byte, which its matcher reads at the end of the text and of the pattern.
        private static int At(ReadOnlySpan<byte> bytes, int index) => index < bytes.Length ? bytes[index] : 0;

        private void Step(int steps = 1)
        {
            _countdown -= steps;
            if (_countdown <= 0)
                Look();
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int Match(int s, int p)
        {
            if (Depth-- == 0)
                throw new PatternFault(TooComplex);
            Step();
            while (p != _pattern.Length)
            {
                int c = _pattern[p];
                if (c == '(')
                {
                    s = At(_pattern, p + 1) == ')' ? StartCapture(s, p + 2, Position) : StartCapture(s, p + 1, Unfinished);
                    break;
                }

                if (c == ')')
                {
                    s = EndCapture(s, p + 1);
                    break;
                }

                if (c == '$' && p + 1 == _pattern.Length)
                {
                    s = s == _text.Length ? s : NoMatch;
                    break;
                }

                if (c == Escape)
                {
                    int next = At(_pattern, p + 1);
                    if (next == 'b')
                    {
                        s = MatchBalance(s, p + 2);
                        if (s == NoMatch)
                            break;
                        p += 4;
                        continue;
                    }

                    if (next == 'f')
                    {
                        p += 2;
                        if (At(_pattern, p) != '[')
                            throw new PatternFault(MissingFrontierSet);
                        int ep = ClassEnd(p);
                        int previous = s == 0 ? 0 : _text[s - 1];
                        if (!MatchBracketClass(previous, p, ep - 1) && MatchBracketClass(At(_text, s), p, ep - 1))
                        {
                            p = ep;
                            continue;
                        }

                        s = NoMatch;
                        break;
                    }

                    if (next is >= '0' and <= '9')
                    {
                        s = MatchCapture(s, next);
                        if (s == NoMatch)
                            break;
                        p += 2;
                        continue;
                    }
                }

                int end = ClassEnd(p);
                int suffix = At(_pattern, end);
                if (!SingleMatch(s, p, end))
                {
                    if (suffix is '*' or '?' or '-')
                    {
                        p = end + 1;
                        continue;
                    }

                    s = NoMatch;
                    break;
                }

                if (suffix == '?')
                {
                    int result = Match(s + 1, end + 1);
                    if (result != NoMatch)
                    {
                        s = result;
                        break;
                    }

                    p = end + 1;
                    continue;
                }

                if (suffix is '+' or '*')
                {
                    s = MaxExpand(suffix == '+' ? s + 1 : s, p, end);
                    break;
                }

                if (suffix == '-')
                {
                    s = MinExpand(s, p, end);
                    break;
                }

                s++;
                p = end;
            }

            Depth++;
            return s;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int MaxExpand(int s, int p, int ep)
        {
            int i = 0;
            while (SingleMatch(s + i, p, ep))
            {
                i++;
                Step();
            }

            for (; i >= 0; i--)
            {
                int result = Match(s + i, ep + 1);
                if (result != NoMatch)
                    return result;
            }

            return NoMatch;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int MinExpand(int s, int p, int ep)
        {
            while (true)
            {
                int result = Match(s, ep + 1);
                if (result != NoMatch)
                    return result;
                if (!SingleMatch(s, p, ep))
                    return NoMatch;
                s++;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int StartCapture(int s, int p, int what)
        {
            if (Level >= MostCaptures)
                throw new PatternFault(TooManyCaptures);
            _starts[Level] = s;
            _lengths[Level] = what;
            Level++;
            int result = Match(s, p);
            if (result == NoMatch)
                Level--;
            return result;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int EndCapture(int s, int p)
        {
            int l = CaptureToClose();
            _lengths[l] = s - _starts[l];
            int result = Match(s, p);
            if (result == NoMatch)
                _lengths[l] = Unfinished;
            return result;
        }

        private int CaptureToClose()
        {
            for (int level = Level - 1; level >= 0; level--)
            {
                if (_lengths[level] == Unfinished)
                    return level;
            }

            throw new PatternFault(InvalidPatternCapture);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int MatchCapture(int s, int digit)
        {
            int l = digit - '1';
            if (l < 0 || l >= Level || _lengths[l] == Unfinished)
                throw new PatternFault(InvalidCaptureIndex - (l + 1));
            int length = _lengths[l];
            // A position capture has no text, and Lua's unsigned comparison fails it.
            if (length < 0 || _text.Length - s < length)
                return NoMatch;
            Step(1 + length / 64);
            return _text.Slice(_starts[l], length).SequenceEqual(_text.Slice(s, length)) ? s + length : NoMatch;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int MatchBalance(int s, int p)
        {
            if (p >= _pattern.Length - 1)
                throw new PatternFault(MissingBalanced);
            if (At(_text, s) != _pattern[p])
                return NoMatch;
            int open = _pattern[p], close = _pattern[p + 1], depth = 1;
            while (++s < _text.Length)
            {
                Step();
                int c = _text[s];
                if (c == close)
                {
                    if (--depth == 0)
                        return s + 1;
                }
                else if (c == open)
                {
                    depth++;
                }
            }

            return NoMatch;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int ClassEnd(int p)
        {
            int c = _pattern[p++];
            if (c == Escape)
            {
                if (p == _pattern.Length)
                    throw new PatternFault(EndsWithEscape);
                return p + 1;
            }

            if (c == '[')
            {
                if (At(_pattern, p) == '^')
                    p++;
                do
                {
                    if (p == _pattern.Length)
                        throw new PatternFault(MissingBracket);
                    if (_pattern[p++] == Escape && p < _pattern.Length)
                        p++;
                }
                while (At(_pattern, p) != ']');
                return p + 1;
            }

            return p;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private readonly bool SingleMatch(int s, int p, int ep)
        {
            if (s >= _text.Length)
                return false;
            int c = _text[s];
            return _pattern[p] switch
            {
                (byte)'.' => true,
                Escape => MatchClass(c, _pattern[p + 1]),
                (byte)'[' => MatchBracketClass(c, p, ep - 1),
                _ => _pattern[p] == c,
            };
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private readonly bool MatchBracketClass(int c, int p, int ec)
        {
            bool found = true;
            if (At(_pattern, p + 1) == '^')
            {
                found = false;
                p++;
            }

            while (++p < ec)
            {
                if (_pattern[p] == Escape)
                {
                    p++;
                    if (MatchClass(c, At(_pattern, p)))
                        return found;
                }
                else if (At(_pattern, p + 1) == '-' && p + 2 < ec)
                {
                    p += 2;
                    if (_pattern[p - 2] <= c && c <= _pattern[p])
                        return found;
                }
                else if (_pattern[p] == c)
                {
                    return found;
                }
            }

            return !found;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private readonly bool MatchClass(int c, int cl)
        {
            bool upper = cl is >= 'A' and <= 'Z';
            int bit = (upper ? cl + ('a' - 'A') : cl) switch
            {
                'a' => 0,
                'c' => 1,
                'd' => 2,
                'g' => 3,
                'l' => 4,
                'p' => 5,
                's' => 6,
                'u' => 7,
                'w' => 8,
                'x' => 9,
                'z' => 16,
                _ => -1,
            };
            if (bit < 0)
                return cl == c;
            bool result = bit == 16 ? c == 0 : ((_classes[2 * c] | (_classes[(2 * c) + 1] << 8)) & (1 << bit)) != 0;
            return result != upper;
        }
    }
}
