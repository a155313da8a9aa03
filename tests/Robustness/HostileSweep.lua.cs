/*
 * Meets the members of the classes that scripts can name with bad arguments and dead objects, and
 * keeps count of what comes of it. sweep resolves a class path, picks its targets and hands them
 * to the entry of operations for that kind of member, which turns each plan into arguments and
 * runs every try through attempt. attempt ends in note, which counts the outcome, files .NET
 * failures in leaks and keeps one live object of each class in seen. targets takes its live
 * objects from seen for classes that are not components, so statics and constructors have to be
 * swept before instance members.
 */
namespace Tilv.Tests;

/// <summary>The Lua half of the hostile sweep: each kind of member, met with bad values and dead objects.</summary>
internal static class HostileSweepLua
{
    /// <summary>
    /// Plans comes first because the chunk appends to plans and uses dead without defining either.
    /// Lua escapes such as \255 pass through the raw literal unchanged. kinds is read from 0, as a
    /// .NET array, while Lua lists run from 1: kinds of 2, 1 with the plan "100, long text,
    /// callback" give the arguments long text, 100. An error text "[engine] A.B:
    /// NullReferenceException: ..." is filed under "A.B NullReferenceException", the form of the
    /// entries in the C# lists; a kind absent from leaking only raises refused. A path that does
    /// not resolve makes sweep return with nothing counted.
    /// </summary>
    public const string Source = HostileScriptTests.Plans + "\n" + """
        local function failing() error("hostile listener") end
        -- A callback that fails its first calls: enough to try every path that meets its error, and then quiet, so
        -- that the ticks and tasks it is left in do not fill the frames of the rest of the sweep with errors.
        local function failingAwhile()
          local calls = 0
          return function()
            calls = calls + 1
            if calls <= 3 then error("hostile listener") end
          end
        end

        -- Beyond the method sweep's plans: a large count, a long text, a format, a callback that fails, and a count
        -- beside a missing table.
        table.insert(plans, function() return 100, string.rep("\255", 4096), failingAwhile() end)
        table.insert(plans, function() return math.huge, "%s%n", "x" end)
        table.insert(plans, function() return 2, "", nil end)
        local listeners = { nil, "x", {}, 1, dead, failing }

        survived, refused = 0, 0
        -- One object of each class met so far, by its class's name, to stand for its kind.
        seen = {}

        -- The .NET failures that mean a member let bad input through to code that could not take it, or met
        -- something that was never set up, by member and type, each with the first text seen. A member answers such
        -- input with a failure value or a log line.
        leaks = {}
        local leaking = { "NullReference", "IndexOutOfRange", "KeyNotFound", "InvalidCast", "Argument",
          "ArgumentNull", "ArgumentOutOfRange", "InvalidOperation" }
        local function noteLeak(text)
          if type(text) ~= "string" then return end
          local member, kind = string.match(text, "%[engine%] ([^:]+): (%w+)Exception:")
          if member == nil then return end
          for _, name in ipairs(leaking) do
            if kind == name then
              local key = member .. " " .. kind .. "Exception"
              if leaks[key] == nil then leaks[key] = (string.gsub(string.sub(text, 1, 300), "\n", " ")) end
            end
          end
        end

        function leaked()
          local lines = {}
          for key, text in pairs(leaks) do lines[#lines + 1] = key .. "\t" .. text end
          table.sort(lines)
          return table.concat(lines, "\n")
        end

        local function note(ok, ...)
          if ok then survived = survived + 1 else refused = refused + 1 noteLeak((...)) end
          for index = 1, select("#", ...) do
            local value = select(index, ...)
            if type(value) == "userdata" and Host.IsAlive(value) then
              local name = getmetatable(value)
              if type(name) == "string" and seen[name] == nil then seen[name] = value end
            end
          end
        end

        local function attempt(body, ...) note(pcall(body, ...)) end

        local function arguments(plan, kinds)
          local choices, list = { plan() }, { n = #kinds }
          for index = 1, #kinds do list[index] = choices[kinds[index - 1]] end
          return list
        end

        -- The objects whose instance members are tried: a live one and, for components, a destroyed one.
        local function targets(class, isComponent, candidates)
          if isComponent then
            local live = Host.SceneObject("target"):Add(class)
            local doomed = Host.SceneObject("doomed")
            local destroyed = doomed:Add(class)
            Host.World.DestroyNow(doomed)
            return { live, destroyed }
          end
          local found = {}
          for name in string.gmatch(candidates, "[^,]+") do
            if seen[name] ~= nil then found[#found + 1] = seen[name] break end
          end
          -- An object that can be made without arguments and destroyed, such as an asset, is tried destroyed too.
          local made, fresh = pcall(class)
          if made and pcall(Host.World.DestroyNow, fresh) and not Host.IsAlive(fresh) then
            found[#found + 1] = fresh
          end
          return found
        end

        local operations = {}

        function operations.call(owner, self, name, kinds)
          for _, plan in ipairs(plans) do
            local list = arguments(plan, kinds)
            if self then
              attempt(function() return owner[name](owner, table.unpack(list, 1, list.n)) end)
            else
              attempt(function() return owner[name](table.unpack(list, 1, list.n)) end)
            end
          end
        end

        function operations.new(owner, _, _, kinds)
          for _, plan in ipairs(plans) do
            local list = arguments(plan, kinds)
            attempt(function() return owner(table.unpack(list, 1, list.n)) end)
          end
        end

        function operations.value(owner, _, name, kinds)
          attempt(function() return owner[name] end)
          for _, plan in ipairs(plans) do
            local value = ({ plan() })[kinds[0]]
            attempt(function() owner[name] = value end)
            attempt(function() return owner[name] end)
          end
        end

        function operations.event(owner, _, name)
          for index = 1, #listeners + 1 do
            local listener = listeners[index]
            attempt(function() owner[name]:Add(listener) end)
            attempt(function() owner[name]:Remove(listener) end)
          end
          attempt(function() owner[name] = failingAwhile() end)
        end

        function operations.item(owner, _, _, kinds)
          for _, keyPlan in ipairs(plans) do
            local key = ({ keyPlan() })[kinds[0]]
            attempt(function() return owner[key] end)
            for _, plan in ipairs(plans) do
              local value = ({ plan() })[kinds[1]]
              attempt(function() owner[key] = value end)
            end
          end
        end

        local symbols = {
          function(a, b) return a + b end, function(a, b) return a - b end, function(a, b) return a * b end,
          function(a, b) return a / b end, function(a, b) return a % b end, function(a, b) return a < b end,
          function(a, b) return a <= b end, function(a, b) return a == b end, function(a, b) return b + a end,
          function(a, b) return b < a end,
        }

        -- Whatever a value answers to without naming a member: operators, length, pairs, calls, keys.
        function poke(value)
          attempt(function() return -value end)
          attempt(function() return #value end)
          attempt(function() return tostring(value) end)
          attempt(function() for _ in pairs(value) do end end)
          for _, plan in ipairs(plans) do
            for _, operand in ipairs({ plan() }) do
              for _, symbol in ipairs(symbols) do attempt(symbol, value, operand) end
              attempt(function() return value[operand] end)
              attempt(function() value[operand] = operand end)
            end
            attempt(function() return value(plan()) end)
          end
        end

        -- Tries one member with every plan, on the class itself or on each object that stands for it.
        function sweep(path, operation, name, isStatic, isComponent, candidates, kinds)
          local ok, class = pcall(load("return " .. path))
          if not ok then return end
          if isStatic then return operations[operation](class, false, name, kinds) end
          for _, target in ipairs(targets(class, isComponent, candidates)) do
            operations[operation](target, true, name, kinds)
          end
        end

        -- What any script does all the time, which must still work whatever came before. Nil if it does.
        function ordinary()
          local ok, answer = pcall(function()
            Tilv.GameMain.QuarlLogOutput("still here")
            return Host.Vector3(1, 1.5, 0).y == 1.5
              and Tilv.CResourceMgr.Inst:SyncLoad("no/such/asset") == nil
              and Tilv.CBundleMgr.Inst:SyncLoad("no/such/bundle") == nil
          end)
          if not ok then return answer elseif not answer then return "a wrong answer" end
        end

        -- Pokes each object met since the last time, so that collections and values that no member names are tried.
        local poked = {}
        function pokeSeen()
          local fresh = {}
          for name, value in pairs(seen) do
            if not poked[name] then poked[name] = true fresh[#fresh + 1] = value end
          end
          for _, value in ipairs(fresh) do poke(value) end
        end
        """;
}
