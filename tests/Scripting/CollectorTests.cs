namespace Tilv.Tests;

/// <summary>Finalisers that fail, and a collector that scripts retune, while managed code is at work.</summary>
public class CollectorTests : BindingFixture
{
    // Each way leaves garbage whose finaliser raises, armed behind the back of any check at setmetatable.
    private const string Ways = """
        local ways = {
          added = function(i)
            local meta = { __gc = true }
            setmetatable({}, meta)
            meta.__gc = function() failed = failed + 1 error("late " .. i) end
          end,
          replaced = function(i)
            local meta = { __gc = function() end }
            setmetatable({}, meta)
            rawset(meta, "__gc", function() failed = failed + 1 error(setmetatable({}, { __tostring = error })) end)
          end,
          bindings = function(i)
            local point = Host.Vector3(i, 0, 0)
            setmetatable({ point }, { __gc = function(self) failed = failed + 1 error("vector " .. self[1].x) end })
          end,
          reentering = function(i)
            local meta = { __gc = true }
            setmetatable({}, meta)
            meta.__gc = function(self)
              failed = failed + 1
              local _ = S.Tag("inside " .. i).Tag .. tostring(S(i))
              if rearming and i % 2 == 0 then setmetatable(self, meta) end
              error("reentered")
            end
          end,
          retuned = function(i)
            collectgarbage(i % 3 == 0 and "stop" or "restart")
            collectgarbage("setpause", 50)
            collectgarbage("setstepmul", 1000)
            local meta = { __gc = true }
            setmetatable({}, meta)
            meta.__gc = function() failed = failed + 1 collectgarbage("restart") error("retuned") end
          end,
        }
        failed, rearming = 0, true
        return function(way, count) for i = 1, count do ways[way](i) end end
        """;

    [IsolatedTheory]
    [InlineData("added")]
    [InlineData("replaced")]
    [InlineData("bindings")]
    [InlineData("reentering")]
    [InlineData("retuned")]
    public void AFailingFinaliserIsAnErrorWhereverTheCollectorRuns(string way)
    {
        var litter = State.Evaluate<Action<string, int>>(Ways)!;
        var listener = State.Evaluate<Action<LogEntry>>("return function(entry) heard = entry.Message end")!;
        List<string> logged = [];
        Log.Written += entry => logged.Add(entry.Message);
        var subject = new Subject(1);
        State.Globals.Set("subject", subject);

        // Managed code pushes arguments before its call, reads results after it, and pushes results for a script.
        (string Name, Action Run)[] drivers =
        [
            ("arguments", () => listener(new LogEntry(LogLevel.Info, $"entry {logged.Count}", ""))),
            ("tables", () => State.NewTable().Dispose()),
            ("results", () => State.Evaluate<string>("return 12.5")),
            ("compiling", () => State.Compile("return {}"u8, "chunk").Dispose()),
            ("getters", () => State.DoString("""
                local place, tag, point = S.Place, S.Tag, Host.Vector3(1, 2, 3)
                for i = 1, 100 do pcall(place, point) pcall(tag, "t") pcall(S, i) end
                """)),
        ];

        foreach (var (name, run) in drivers)
        {
            // Whether a cycle of Lua's collector ends within some rounds depends on how far its heap has grown, and
            // so on when the runtime's collector let go of what managed code pushed, which a busy machine delays.
            // Rounds go on until a finaliser has run while the driver did, or plainly never will, and no further:
            // with the collector retuned to run all the time, each round is slow. What ran in the litter's own
            // allocations is not counted, and the driver runs some times in each round whatever has been seen.
            for (int round = 0; round < 500 && Failed() == 0; round++)
            {
                Attempt(() => litter(way, 20));
                State.Tick();
                Attempt(() => State.DoString("failed = 0"));
                for (int i = 0; i < 100 && (i < 10 || Failed() == 0); i++)
                    Attempt(run);
            }

            Assert.True(Failed() > 0, $"no finaliser ran while managed code {name}");
        }

        Assert.Contains(logged, line => line.Contains("__gc"));

        // The litter's last finalisers may still be pending, and one of them would then be the error of a call below.
        // Those that arm themselves again would be pending for ever, so they stop doing it first.
        Attempt(() => State.DoString("rearming = false"));
        for (int i = 0; i < 1000 && !Collected(); i++)
        {
        }

        Assert.Equal(3, State.Evaluate<int>("return S.Add(1, 2)"));
        var after = Assert.Throws<LuaException>(() => State.DoString("S.Throw('after')"));
        Assert.IsType<InvalidOperationException>(after.InnerException);

        // A finaliser's error can be the error of the read itself, which then says nothing of the count: with the
        // collector retuned to run all the time it nearly always is, and the rounds would go on to their bound.
        int Failed()
        {
            int? failed = null;
            for (int tries = 0; failed == null && tries < 100; tries++)
                Attempt(() => failed = State.Evaluate<int>("return failed"));
            return failed ?? 0;
        }

        bool Collected()
        {
            int before = logged.Count;
            Attempt(() => State.DoString("collectgarbage()"));
            return logged.Count == before;
        }

        // In Lua's own code a finaliser's error is an error of the allocation that ran the collector.
        void Attempt(Action action)
        {
            try
            {
                action();
            }
            catch (LuaException error)
            {
                logged.Add(error.Message);
            }
        }
    }

    [IsolatedTheory]
    [InlineData("meta.__gc = finaliser")]
    [InlineData("rawset(meta, '__gc', finaliser)")]
    public void AFinaliserGivenToAMetatableAlreadyInUseFailsAsAnyOther(string giving)
    {
        List<string> logged = [];
        Log.Written += entry => logged.Add(entry.Message);

        // The first objects leave Lua's own note in the metatable that it has no finaliser, which giving it one clears;
        // an object given it after that must have its finaliser's error logged, not raised from the collection.
        State.DoString($$"""
            local meta = {}
            for i = 1, 3 do setmetatable({}, meta) end
            local function finaliser() error("given late") end
            {{giving}}
            setmetatable({}, meta)
            collectgarbage()
            collectgarbage()
            """);

        Assert.Contains(logged, line => line.Contains("given late", StringComparison.Ordinal));
    }

    [IsolatedFact]
    public void FinalisersThatFailWhileTheClientRunsAreLoggedAndTheClientDrawsOn()
    {
        using var client = new TestClient(width: 64, height: 64);
        Lua.Run("""
            local meta = { __gc = true }
            function litter()
              for i = 1, 50 do setmetatable({}, meta) end
              meta.__gc = function() error("late") end
            end
            heard = 0
            Host.Log.Written:Add(function(entry) heard = heard + 1 end)
            local found = Host.SceneObject("found")
            function path() return found.Path end
            """);
        // Frames enough that a cycle of the collector ends within them, whatever the state held when they began.
        int before = client.Lines.Count, cutShort = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            foreach (var script in (string[])["litter() for i = 1, 300 do pcall(path) end print('frame')", "Host.World.Find(nil)"])
            {
                try
                {
                    Lua.Run(script);
                }
                catch (LuaException error) when (error.Message.Contains("__gc", StringComparison.Ordinal))
                {
                    // As in any Lua, a finaliser's error that lands in the script's own code is the script's.
                    cutShort++;
                }
                catch (LuaException)
                {
                }
            }

            client.Step();
        }

        Assert.Contains(client.Errors, line => line.Contains("__gc"));
        // Every frame's script went on to the end or was cut short by a finaliser's error (or both, past its print),
        // and the script's listener heard every line of the log in between.
        Assert.InRange(client.Lines.Count(line => line == "frame") + cutShort, 90, 180);
        Assert.Equal(client.Lines.Count - before, Lua.Eval<int>("return heard"));
        client.Save("failing-finalisers");
    }
}
