/*
 * Runs small Lua chunks against the Subject class table S and the Host types, to pin down how
 * members are reached from scripts. One theory compares results as text, two compare error
 * messages, and the last two tests cover destroyed objects and allocation. Failing chunks go
 * through the fixture's Failure, which hands back the exception, while the others are evaluated
 * directly.
 */
namespace Tilv.Tests;

public class MemberTests : BindingFixture
{
    /// <summary>
    /// The row's source goes in as an argument and is loaded inside Lua, where assert turns a
    /// syntax error into a failure. table.pack keeps the count in n, so nil results still appear as
    /// "nil" in the joined text. tostring writes floats with a decimal point, so the rows also
    /// check the number's subtype. In the operator row, (2, 4, 6) plus (2, 0, 0) is (4, 4, 6),
    /// which negated and halved gives x -2.0 and z -3.0. In the Position row the first read still
    /// gives 0.0, because changing p leaves the subject alone until p is assigned back.
    /// </summary>
    [Theory]
    [InlineData("return S(4).Number, S().Number, S.Limit, S.Shared, S.Mood.Wild", "4 0 12 7 2")]
    [InlineData("local s = S() s.Number = 3.0 s.Kind = 'x' return s.Number, s.Kind, s:Inherited()",
        "3 derived x inherited")]
    [InlineData("local s = S(2) s[3] = 12 return s[5], s:Greet('you')", "20 derived base greets you")]
    [InlineData("return S.Concealed().Kind", "concealed")]
    [InlineData("return S.Pick(1), S.Pick(1.5), S.Pick(1.0), S.Pick('1'), S.Pick(true)",
        "int float float string object")]
    [InlineData("return S.Pick(S()), S.Pick(S.Concealed()), S.Pick(Host.Vector3())", "subject base vector3")]
    [InlineData("return S.Pick{x=1, y=2}, S.Pick{x=1, y=2, z=3}, S.Pick{7}, S.Pick{'a'}",
        "vector2 vector3 ints strings")]
    [InlineData("return S.Optional(), S.Optional(1, nil, S.Mood.Calm, {4, 0})", "5xWild0 1xCalm4")]
    [InlineData("return S.Sum(''), S.Sum('', 1, 2, 3), S.Sum('', {4, 5}), S.Sum('', S().Scores)", "0 6 9 30")]
    [InlineData("return S.Divide(9, 1)", "true 4 5")]
    [InlineData("return S.Wide(math.maxinteger), S.Unsigned(math.maxinteger), S.Maybe(1), S.Maybe(nil)",
        "9223372036854775807 9223372036854775807 2 nil")]
    [InlineData(@"return S.Reverse('\0\255a') == 'a\255\0', S.Characters('牌é'), #S.Echo(('牌'):rep(999))",
        "true 2 2997")]
    [InlineData("return S.TypeName(1), S.TypeName(1.0), S.TypeName{}, S.TypeName(Host.Color())",
        "Int64 Double LuaTable Color")]
    [InlineData("local s, t = S(), {} return rawequal(S.Echo(s), s), S.Echo(t) == t, S.Echo(S) == S", "true true true")]
    [InlineData("return S.NameOf(Host.Vector3), S.NameOf(S.Row)", "Vector3 Row")]
    [InlineData("local v = -(Host.Vector3(1, 2, 3) * 2 + 2 * Host.Vector3(1, 0, 0)) / 2 return v.x, v.z", "-2.0 -3.0")]
    [InlineData("return Host.Vector3(1, 2, 3) == S.Place{1, 2, 3}, Host.Vector3() == Host.Color()", "true false")]
    [InlineData("local s = S() local p = s.Position p.x = 5 local x = s.Position.x s.Position = p "
        + "return x, s.Position.x", "0.0 5.0")]
    [InlineData("return S.Tint{r=1}.a, S.Tint{0, 0, 0, 0.5}.a, S.Place(Host.Vector2(1, 2)).y", "1.0 0.5 2.0")]
    [InlineData("local t = S.Tag('a') t.Tag = 'b' return t.Tag, t == S.Tag('b')", "b true")]
    [InlineData("return S.Total{{Count=2, Next={Count=3}}, {}, S.Row()}, S.Price{tea=4}", "7 4")]
    [InlineData("local s = S() s.Names:Add('c') s.Scores[1] = 5 "
        + "return s.Names[0], #s.Names, s.Scores[1], s.Scores.Length", "a 3 5 2")]
    [InlineData("local p = S().Prices p.jam = 1 p.tea = nil return p.jam, p.tea, p.Count", "1 nil 1")]
    [InlineData("local s, r = S(), '' for _, c in ipairs{s.Names, s.Prices} do "
        + "for k, v in pairs(c) do r = r..k..v end end return r", "0a1btea3")]
    [InlineData("local s, n = S(), 0 local function f(v) n = n + v end "
        + "s.Changed:Add(f) s:Raise(2) s.Changed:Remove(f) s:Raise(3) return n", "2")]
    [InlineData("local n = 0 local function f() n = n + 1 end "
        + "S.Announced:Add(f) S.Announce() S.Announced:Remove(f) S.Announce() return n", "1")]
    [InlineData("local s = S() s.Listener = print return s.Listener == print, S.Doubler()(4)", "true 8")]
    [InlineData("return S.Foreign(2), tostring(S.Foreign(0))", "nil /")]
    [InlineData("local a, b = {0, 0}, {} S.Fill(a) S.Fill(b, 3) return a[1], a[2], #a, #b", "7 7 2 0")]
    [InlineData("local t, u = {'a', 'b', 'c'}, {} local n = S.Shift(t, u) return n, #t, t[1], t[2], t[3], u[1]",
        "2 2 b c nil z")]
    [InlineData("local p = {{x=1}, Host.Vector3(0, 1, 0)} S.Lift(p) return p[1].y, p[2].y", "1.0 2.0")]
    [InlineData("local s = S() S.Fill(s.Scores, 4) return s.Scores[1]", "4")]
    public void ScriptsReachEveryKindOfMember(string source, string expected) =>
        Assert.Equal(expected, State.Evaluate<string>("""
            local results = table.pack(assert(load(...))())
            for i = 1, results.n do results[i] = tostring(results[i]) end
            return table.concat(results, " ")
            """, source));

    /// <summary>
    /// Messages are matched as a substring, so a row may give only the part it cares about; those
    /// with "chunk:1:" also check the position. Arguments are numbered without self, which is why
    /// Raise(1.5) blames #1, and a missing argument reads "no value" rather than nil. 2^31 is a
    /// float with a whole value, 2147483648, one above the int range, so it gets the range message
    /// where 1.5 gets "integer expected". When neither overload fits, as with S('a'), the message
    /// lists both parameter lists.
    /// </summary>
    [Theory]
    [InlineData("S.Add(1, 'x')", "chunk:1: bad argument #2 to 'Subject.Add' (number expected, got string)")]
    [InlineData("S.Add(1)", "bad argument #2 to 'Subject.Add' (number expected, got no value)")]
    [InlineData("S.Add(1, 2, 3)", "bad argument #3 to 'Subject.Add' (no more arguments expected, got number)")]
    [InlineData("S():Raise(1.5)", "bad argument #1 to 'Subject.Raise' (integer expected, got 1.5)")]
    [InlineData("S.Narrow(256)", "(integer from 0 to 255 expected, got 256)")]
    [InlineData("S.Unsigned(-1)",
        "bad argument #1 to 'Subject.Unsigned' (integer from 0 to 18446744073709551615 expected, got -1)")]
    [InlineData("S().Raise(1)", "bad self for 'Subject.Raise' (Subject expected, got number)")]
    [InlineData("S().Position = S()", "bad value for 'Subject.Position' (Vector3 expected, got Subject)")]
    [InlineData("S.Place(io.write())", "(Vector3 expected, got userdata)")]
    [InlineData("S('a')", "bad arguments to 'Subject' (() or (integer) expected, got (string))")]
    [InlineData("local s = S(1.5)", "chunk:1: bad argument #1 to 'Subject' (integer expected, got 1.5)")]
    [InlineData("S(2^31)", "bad argument #1 to 'Subject' (integer from -2147483648 to 2147483647 expected")]
    [InlineData("S.Total{{}, {Count='x'}}",
        "#1 to 'Subject.Total' (at [2]: at [Count]: integer expected, got string)")]
    [InlineData("local r = {} r.Next = r S.Total{r}", "nested too deeply")]
    [InlineData("local x = S().Nmber", "chunk:1: Subject has no member 'Nmber'")]
    [InlineData("S().Fixed = 2", "chunk:1: Subject has no member 'Fixed' that can be set")]
    [InlineData("local x = S().Scores[2]", "Int32[].Item")]
    [InlineData("S().Names[-1] = 'z'", "'List<String>.Item' (an index from 0 below 2 expected, got -1)")]
    [InlineData("local x = S() + 1", "Subject does not support +")]
    [InlineData("S.Throw('boom')", "chunk:1: [engine] Subject.Throw: InvalidOperationException: boom")]
    [InlineData("local s = S()\nlocal x = s.Broken", "chunk:2: [engine] Subject.Broken: InvalidOperationException: broken")]
    [InlineData("local x = Tests.Concealed", "Tests has no class 'Concealed'")]
    [InlineData("local x = S.Concealed().Private", "no member 'Private'")]
    [InlineData("local x = S().Secret", "no member 'Secret'")]
    [InlineData("S.Measure('')", "no member 'Measure'")]
    [InlineData("S.Generic(1)", "no member 'Generic'")]
    [InlineData("S():GetType()", "no member 'GetType'")]
    [InlineData("S.Foreign(0):Delete()", "no member 'Delete'")]
    [InlineData("S.Foreign(1):GetTypes()", "no member 'GetTypes'")]
    [InlineData("for _ in pairs(S()) do end", "chunk:1: Subject does not support pairs")]
    [InlineData("local x = S.Doubler().Method", "no member 'Method'")]
    [InlineData("local x = S.Splitter", "no member 'Splitter'")]
    [InlineData("local x = Host.Image()", "Image has no public constructor")]
    public void MistakesAreErrorsThatSayWhatWasExpected(string source, string message) =>
        Assert.Contains(message, Failure(source).Error);

    [Theory]
    [InlineData("local x = S().Nmber", "Subject has no member 'Nmber'; did you mean 'Number'?")]
    [InlineData("local x = S().nUMBER", "Subject has no member 'nUMBER'; did you mean 'Number'?")]
    [InlineData("S():Rase(1)", "Subject has no member 'Rase'; did you mean 'Raise'?")]
    [InlineData("local x = S.Shard", "Subject has no member 'Shard'; did you mean 'Shared'?")]
    [InlineData("S().Numbr = 1", "Subject has no member 'Numbr' that can be set; did you mean 'Number'?")]
    [InlineData("S().Fixed = 1", "Subject has no member 'Fixed' that can be set")]
    [InlineData("local x = Host.Time.Seconds", "Time has no member 'Seconds'")]
    [InlineData("local x = S.Doubler()[true]", "Func<Int32, Int32> has no member 'true'")]
    [InlineData("local x = Tests.Subjet", "Tests has no class 'Subjet'; did you mean 'Subject'?")]
    [InlineData("local x = S().Shared", "Subject has no member 'Shared'; it is on the class table: Subject.Shared")]
    [InlineData("S().Shared = 1",
        "Subject has no member 'Shared' that can be set; it is on the class table: Subject.Shared")]
    [InlineData("local x = S.Number", "Subject has no member 'Number'; it is on instances, not on the class table")]
    [InlineData("S.Inherited()", "Subject has no member 'Inherited'; it is on instances, not on the class table")]
    public void AMissingNameSuggestsTheNearestOneIfAnyIsNear(string source, string message) =>
        Assert.Equal("chunk:1: " + message, Failure(source).Error);

    [IsolatedFact]
    public void ADestroyedObjectIsNullAsAnArgumentAndAnErrorAsATarget()
    {
        var thing = new SceneObject("thing");
        // The global is set while the object is alive, so the script goes on holding it after the
        // destruction.
        State.Globals.Set("thing", thing);
        World.DestroyNow(thing);

        // As an argument the destroyed object arrives as null, so TypeName has no type to name and
        // the result is null.
        Assert.Null(State.Evaluate<string>("return S.TypeName(thing)"));
        // IsAlive must still accept a destroyed object as its target, or scripts could not ask;
        // Name below refuses one, both for reading and for writing.
        Assert.False(State.Evaluate<bool>("return thing:IsAlive()"));
        Assert.Equal("chunk:1: bad self for 'SceneObject.Name' (the SceneObject has been destroyed)",
            Failure("local name = thing.Name").Error);
        Assert.Contains("'SceneObject.Name' (the SceneObject has been destroyed)", Failure("thing.Name = ''").Error);
    }

    [Fact]
    public void CallsWithNumbersAndVectorsAllocateNothing()
    {
        // The subject is created once, outside the returned function, so its own allocation is not
        // measured. Each pass then covers an integer property read and written, a static call, an
        // instance call, and a vector that is read, built, multiplied, added and stored.
        var loop = State.Evaluate<Action<int>>("""
            local s = S()
            return function(count)
              for i = 1, count do
                s.Number = S.Add(s.Number, 1)
                s:Raise(i)
                s.Position = s.Position + Host.Vector3(1, 0, 0) * 2
              end
            end
            """)!;
        // A warm-up, since stubs are compiled on first use and that work would otherwise be
        // counted in the first round.
        loop(10);

        // The runtime may start its compiling of hot methods from this thread while a round runs, which allocates
        // once; garbage of the calls' own would show in every round.
        long least = long.MaxValue;
        // The least of up to five rounds is kept, and one round at zero is enough to stop.
        for (int round = 0; round < 5 && least > 0; round++)
        {
            // The counter belongs to the current thread, so work on other threads does not disturb
            // the reading.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // With a thousand passes, even one small object per pass adds up to thousands of
            // bytes, in every round alike.
            loop(1000);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The delegate for this lambda is created after the last reading, so it is not part of the
        // figure being checked.
        AllocationStacks.AssertNone(least, () => loop(1));
    }
}
