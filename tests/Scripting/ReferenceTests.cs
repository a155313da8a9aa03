using System.Runtime.CompilerServices;

namespace Tilv.Tests;

public class ReferenceTests : BindingFixture
{
    [Fact]
    public void TablesReadTypedValuesThroughPathsAndMetatables()
    {
        LuaTable table = State.Evaluate<LuaTable>("""
            return setmetatable({ 10, 20, name = "n", inner = { flag = true } }, {
              __index = function(_, key) if key == "bad" then error("refused") end return key == "made" and 5 or nil end,
            })
            """)!;
        table.Set("extra", new Vector2(1, 2));

        Assert.Equal((2, 20, 5, 0), (table.Length, table.Get<int>(2), table.Get<int>("made"), table.Get<int>("no")));
        Assert.Equal(new Vector2(1, 2), table.Get<Vector2>("extra"));
        Assert.True(table.GetPath<bool>("inner.flag"));
        Assert.Null(table.GetPath<LuaFunction>("no.such.path"));
        Assert.Equal(["1", "2", "extra", "inner", "name"], table.Pairs<string, object>().Select(p => p.Key).Order());
        Assert.Contains("refused", Assert.Throws<LuaException>(() => table.Get<int>("bad")).Message);
        Assert.Throws<LuaException>(() => table.Set((string?)null, 1));
        Assert.Equal(
            "bad field 'name' (integer expected, got string)",
            Assert.Throws<LuaException>(() => table.Get<int>("name")).Message);
    }

    [Fact]
    public void DelegatesTakeFurtherResultsAndEqualEachOther()
    {
        State.DoString("function split(text, right) return true, #text, right + 1 end");
        LuaFunction function = State.Globals.Get<LuaFunction>("split")!;
        var split = function.As<Subject.Splitter>();
        Assert.Equal([true, 2L, 2.5], function.Call("ab", 1.5));
        function.Dispose();
        CollectBothSides();

        int right = 4;
        Assert.True(split("abc", out int left, ref right));
        Assert.Equal((3, 5), (left, right));
        Assert.Equal(split, State.Globals.Get<Subject.Splitter>("split"));
        Assert.Throws<ObjectDisposedException>(() => function.Call());
    }

    [Fact]
    public void RawClosuresSeeTheirUpvaluesAndFailByReturning()
    {
        State.Register("prefixer", stack =>
        {
            stack.PushFunction("prefixed", Prefixed, upvalues: 1);
            return 1;
        });

        Assert.Equal([1, 0, 255], State.Evaluate<byte[]>(@"local f = prefixer('\1') prefixer('x') return f('\0\255')"));
        Assert.Equal("chunk:1: nothing to join", Failure("prefixer('a')()").Error);

        static int Prefixed(LuaStack stack)
        {
            if (stack.Count == 0) return stack.Fail("nothing to join");
            stack.PushBytes([.. stack.ToBytes(LuaStack.Upvalue(1)), .. stack.ToBytes(1)]);
            return 1;
        }
    }

    [Fact]
    public void AnObjectPushedWhileItsOldValueAwaitsFinalisingStaysUsable()
    {
        var subject = new Subject(3);
        State.Globals.Set("fetch", () => subject);
        State.DoString("""
            fetch()
            setmetatable({}, { __gc = function() kept = fetch() end })
            collectgarbage()
            assert(kept.Number == 3 and rawequal(kept, fetch()))
            """);
    }

    [Fact]
    public void AnObjectKeepsItsLuaValueWhileItLivesEvenAsAWeakKey()
    {
        var held = Subjects(2);
        State.Globals.Set("fetch", (int i) => held[i]);
        State.DoString("""
            weak = setmetatable({}, { __mode = "k" })
            weak[fetch(0)], weak[fetch(1)] = "first", "second"
            function entries() local n = 0 for _ in pairs(weak) do n = n + 1 end return n end
            """);
        int before = State.Objects.Count;

        CollectBothSides();
        Assert.Equal("first", State.Evaluate<string>("return weak[fetch(0)]"));
        Assert.Equal(2, State.Evaluate<int>("return entries()"));

        held[1] = null;
        CollectBothSides();
        Assert.Equal(1, State.Evaluate<int>("return entries()"));
        Assert.Equal(before - 1, State.Objects.Count);
        Assert.Equal("first", State.Evaluate<string>("return weak[fetch(0)]"));

        // Made elsewhere, so that no register of this method still holds one when it is dropped.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static Subject?[] Subjects(int count) => [.. Enumerable.Range(1, count).Select(number => new Subject(number))];
    }

    [Fact]
    public void UseAfterDisposalOrFromAnotherThreadIsAManagedError()
    {
        var action = State.Evaluate<Action>("return function() end")!;
        Exception? offThread = null;
        var thread = new Thread(() => offThread = Record.Exception(action));
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(offThread);

        LuaTable table = State.NewTable();
        Assert.Equal(3, State.Evaluate<int>("(...)() return S.Add(1, 2)", (Action)State.Dispose));

        Assert.Throws<ObjectDisposedException>(action);
        Assert.Throws<ObjectDisposedException>(() => table.Length);
        table.Dispose();
        State.Tick();
    }
}
