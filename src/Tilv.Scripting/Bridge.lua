-- The half of the binding that may raise errors. A managed function never does: it returns FAILED and a message, and
-- the Lua function around it raises that once no managed frame is in the way.
local FAILED, reportFinaliserError, CREDIT, overdue, quiet, bound, watch, watchedCoroutines, guardedSetter, matchAt, search,
  boundedPatterns = ...

local collect, error, pairs, pcall, rawget, rawset, select, setmetatable, tonumber, tostring, type, xpcall =
  collectgarbage, error, pairs, pcall, rawget, rawset, select, setmetatable, tonumber, tostring, type, xpcall
local find, format, gmatch, gsub, traceback = string.find, string.format, string.gmatch, string.gsub, debug.traceback
local metatableOf = debug.getmetatable
local running = coroutine.running

-- Lua's own functions as they were before this file stood in for some of them (see debug.getinfo below).
local libraryFunctions = {}
for _, library in pairs({ _G, string, table, math, debug, coroutine, os, package, utf8 }) do
  for key, value in pairs(library) do
    if type(value) == "function" then libraryFunctions[#libraryFunctions + 1] = { library, key, value } end
  end
end
-- Each of those that this file stood in for, with its stand-in (false for one taken away).
local standIns = {}

local bridge = {}
-- Raises the error of a call that has been stopped, at the script's line, from work that this file does in pieces.
local stopIfOverdue

-- Finalisers made safe, and the metatables that may give an object a finaliser.
local guarded = setmetatable({}, { __mode = "k" })
local finalising = setmetatable({}, { __mode = "k" })
-- The metatables of roots, classes and objects, which only the binding may read or change (see the debug library's
-- guards below).
local owned = setmetatable({}, { __mode = "k" })

-- Every managed object's userdata by slot, so that one object is always one value.
bridge.userdata = setmetatable({}, { __mode = "v" })
-- The userdata of objects that only managed code holds, which must last as long as their objects.
bridge.kept = {}

local function check(...)
  local first, message = ...
  if first == FAILED then error(message, 2) end
  return ...
end

-- Knowing the number of results saves nearly every call the trip through `check`.
function bridge.wrap(managed, results)
  if results == 0 then
    return function(...)
      local _, message = managed(...)
      if message then error(message, 2) end
    end
  elseif results == 1 then
    return function(...)
      local result, message = managed(...)
      if message then error(message, 2) end
      return result
    end
  end
  return function(...) return check(managed(...)) end
end

-- An error that has been through managed code already carries the traceback of the place where it began.
function bridge.onError(problem)
  local message = tostring(problem)
  return find(message, "\nstack traceback:", 1, true) and message or traceback(message, 2)
end

-- Pays back the credit that managed code lent the collector so that it would not step (see Collector.cs). A collector
-- that a script stopped stays stopped, and restarting it sets its debt afresh in any case. Once a call of `collect`
-- has succeeded, the next can fail only inside the collector, after the payment: `paid` tells the two apart. The
-- engine calls this with the heap unbounded, so that no refusal can make Lua collect in full, and forget the credit,
-- before it is paid; `bound` puts the bound back for the step, whose finalisers are the scripts' code.
local paid = { false }
bridge.paid = paid

function bridge.release()
  local running, outer = collect("isrunning"), paid[1]
  paid[1] = true
  if running then
    bound()
    collect("step", CREDIT)
  else
    collect("restart")
    collect("stop")
  end
  paid[1] = outer
end

function bridge.get(t, key) return t[key] end

function bridge.set(t, key, value) t[key] = value end

function bridge.getPath(value, path)
  for key in gmatch(path, "[^.]+") do
    value = value[key]
    if value == nil then break end
  end
  return value
end

-- A file found by two names, such as "ui" and "Ui", is one module, until a script lets go of it under every name it
-- was loaded by, as a script that reloads it does.
local loaded, namesByFile = package.loaded, {}

local function loadedAs(names)
  for name in pairs(names) do
    if loaded[name] ~= nil then return name end
  end
end

function bridge.addSearcher(search)
  table.insert(package.searchers, 1, function(name)
    -- A compile error already says where it is.
    local ok, chunk, file = pcall(search, name)
    if not ok then error(chunk, 0) end
    if type(chunk) ~= "function" then return chunk end

    local names = namesByFile[file] or {}
    namesByFile[file] = names
    local alias = loadedAs(names)
    names[name] = true
    if alias then return function() return loaded[alias] end, file end
    return chunk, file
  end)
end

function bridge.newRoot(name, findClass)
  local meta = {
    __metatable = name,
    __index = function(root, key)
      local class, suggestion = findClass(key)
      if not class then error(format("%s has no class '%s'%s", name, tostring(key), suggestion or ""), 2) end
      root[key] = class
      return class
    end,
  }
  owned[meta] = true
  return setmetatable({}, meta)
end

local function eventGetter(add, remove)
  local function bind(accessor, target)
    if type(target) == "table" then return function(_, listener) return accessor(listener) end end
    return function(_, listener) return accessor(target, listener) end
  end
  return function(target) return { Add = bind(add, target), Remove = bind(remove, target) } end
end

-- A table that asks managed code for each of its entries once; false stands for "there is none".
local function onDemand(lookUp)
  return setmetatable({}, {
    __index = function(known, key)
      local found = lookUp(key) or false
      known[key] = found
      return found
    end,
  })
end

-- Members are bound on first use. Those that never change (methods, constants, nested classes) go into `fixed`, and
-- into the class table itself, where Lua finds them without a call.
local function newMembers(name, findReadable, findSetter, special)
  local fixed, getters, setters = {}, {}, {}

  local function bindAndRead(target, key)
    local isName, kind, first, second = type(key) == "string"
    if isName then kind, first, second = findReadable(key) end
    if kind == "fixed" then
      fixed[key] = first
      if type(target) == "table" then rawset(target, key, first) end
      return first
    elseif kind then
      -- Read here rather than through `target[key]`, so that an error points at the script's line, not this one.
      local getter = kind == "event" and eventGetter(first, second) or first
      getters[key] = getter
      local value, message = getter(target)
      if message then error(message, 2) end
      return value
    end
    local getItem = special.getItem
    if not getItem or isName and not special.hasTextKeys then
      error(format("%s has no member '%s'%s", name, tostring(key), special.suggest(key)), 2)
    end
    return getItem(target, key)
  end

  local function index(target, key)
    local member = fixed[key]
    if member ~= nil then return member end
    local getter = getters[key]
    if not getter then return bindAndRead(target, key) end
    local value, message = getter(target)
    if message then error(message, 2) end
    return value
  end

  local function newIndex(target, key, value)
    local setter = setters[key] or type(key) == "string" and findSetter(key)
    if setter then
      setters[key] = setter
      local _, message = setter(target, value)
      if message then error(message, 2) end
    elseif special.setItem and (type(key) ~= "string" or special.hasTextKeys) then
      return special.setItem(target, key, value)
    else
      error(format("%s has no member '%s' that can be set%s", name, tostring(key), special.suggest(key, true)), 2)
    end
  end

  return { __name = name, __metatable = name, __index = index, __newindex = newIndex }
end

function bridge.newClass(name, findReadable, findSetter, findSpecial)
  local special = onDemand(findSpecial)
  local meta = newMembers(name, findReadable, findSetter, special)
  function meta.__call(_, ...)
    return (special.new or error(name .. " has no public constructor", 2))(...)
  end
  function meta.__tostring() return name end
  owned[meta] = true
  return setmetatable({}, meta)
end

local operators = {
  __add = "+", __sub = "-", __mul = "*", __div = "/", __mod = "%", __unm = "-", __lt = "<", __le = "<=", __eq = "==",
  __len = "#", __call = "()", __pairs = "pairs", __tostring = "tostring",
}
-- Lua hands these their operand twice.
local unary = { __unm = true, __len = true }

function bridge.newMetatable(name, findReadable, findSetter, findSpecial, release)
  local special = onDemand(findSpecial)
  local meta = newMembers(name, findReadable, findSetter, special)
  meta.__gc = release
  if release then guarded[release] = true end
  finalising[meta] = true
  owned[meta] = true
  for event, symbol in pairs(operators) do
    meta[event] = function(...)
      -- `pairs` calls its metamethod from C, which has no line to blame; the script's call is one level further.
      local operator = special[event]
        or error(format("%s does not support %s", name, symbol), event == "__pairs" and 3 or 2)
      meta[event] = unary[event] and function(operand) return operator(operand) end or operator
      return meta[event](...)
    end
  end
  return meta
end

-- A finaliser's error cuts short the collector's step, and Lua leaves it on the stack while it closes, where a million
-- of them overflow it. So the finalisers of scripts are made to report their errors instead, when they are set.
-- (Errors can no longer reach managed code in any case; see Collector.cs.) Lua runs finalisers with hooks off; the
-- engine's timer turns them on again in one that runs past the bound, whatever put it there (see Watchdog.cs).
local watched = function(f, ...) return xpcall(f, bridge.onError, ...) end

local function guard(meta)
  local finaliser = rawget(meta, "__gc")
  if type(finaliser) ~= "function" or guarded[finaliser] then return end
  local function guarding(garbage)
    local ok, message = watched(finaliser, garbage)
    if not ok then reportFinaliserError(message) end
  end
  guarded[guarding] = true
  rawset(meta, "__gc", guarding)
end

-- The engine's native setter calls this first, for a metatable that has a finaliser.
local function guardFinalisers(setmetatable)
  return guardedSetter(setmetatable, function(meta)
    finalising[meta] = true
    guard(meta)
  end)
end

-- Guarding them all once more before the state closes is not enough, since the first finaliser that closing runs
-- could put back whatever it likes for those that follow. So none runs: the host's own clean-up calls come first.
function bridge.disarmAll()
  for meta in pairs(finalising) do rawset(meta, "__gc", nil) end
end

_G.setmetatable = guardFinalisers(setmetatable)
debug.setmetatable = guardFinalisers(debug.setmetatable)

-- Scripts come over the network, so they run only what the host hands them, as text: modules come from the searchers
-- that the host adds and from those preloaded, never from files or native libraries; no chunk is bytecode, which Lua
-- does not verify; and no process can be started. Nor do they reach the file system, where writing the process's own
-- memory file or a shell's start-up file comes to the same as loading native code or starting a process, or end the
-- process without the host's clean-up.
do
  local load, searchers = load, package.searchers
  for i = #searchers, 2, -1 do searchers[i] = nil end
  package.cpath, package.loadlib, dofile, loadfile = "", nil, nil, nil
  os.execute, os.exit, os.remove, os.rename, os.tmpname = nil, nil, nil, nil, nil
  -- Writing to the standard output stays; reading the standard input from a terminal would wait for good.
  _G.io = { write = io.write, type = io.type }
  package.loaded.io = _G.io
  -- Passed on as they came, since `load` tells an environment of nil from none.
  function _G.load(chunk, name, _, ...) return load(chunk, name, "t", ...) end
end

-- Nothing is searched on disk, so the path names no folder there until the host sets it to what its searcher does.
package.path = ""

-- A call from the engine that runs past its bound, or that the engine interrupts, is stopped here, since only Lua may
-- raise the error (see Watchdog.cs). The engine's timer sets a count hook on the thread that is running once the call
-- is stopped, which then asks at every instruction, so that an error that a script catches is raised again at once and
-- the call cannot go on; until then no thread has one, for it would halve the speed of every loop, and it is taken off
-- again as soon as it is set. So that the timer knows which thread runs, coroutines are resumed by the engine's native
-- functions, which tell it. A script's own hook runs beside the watch: debug.sethook records it, and installs one hook
-- that serves both, which asks every WATCH instructions.
do
  local WATCH, INTERRUPTED = 10000, 2
  local sethook, gethook, getinfo, create, min, pack, unpack =
    debug.sethook, debug.gethook, debug.getinfo, coroutine.create, math.min, table.pack, table.unpack
  -- Plain Lua's own, for the speed of a script that makes many; each is readied when first resumed.
  coroutine.create = create
  local scriptHooks = setmetatable({}, { __mode = "k" })
  local paces = setmetatable({}, { __mode = "k" })
  -- The count that each hook was set with, which tells when the engine's timer has set another.
  local counts = setmetatable({}, { __mode = "k" })
  local noHook = pack(gethook(create(function() end)))
  local arm, explain

  -- The place of the error: the first frame from the level up (counted from here) that is a script's.
  local function where(level)
    while true do
      local info = getinfo(level, "Sl")
      if not info then return "" end
      if info.source ~= "=bridge" and info.currentline > 0 then
        return format("%s:%d: ", info.short_src, info.currentline)
      end
      level = level + 1
    end
  end

  -- Called by a hook, itself called at the script's instruction, which is therefore at level 3.
  local function look(thread)
    local reason, seconds = overdue()
    if not reason then
      if paces[thread] ~= WATCH or select(3, gethook(thread)) ~= counts[thread] then arm(thread, WATCH) end
      return
    end
    -- A script's hook that ran past the bound would run past it again in every later call, so it goes.
    if scriptHooks[thread] then scriptHooks[thread] = nil paces[thread] = nil end
    if paces[thread] ~= 1 then arm(thread, 1) end
    -- The engine's own error handler must finish, or its failure would be the error that the engine is told of; so
    -- must the handlers that this file puts around the scripts' own. The script's next instruction raises instead.
    local interrupted = getinfo(3, "fS")
    if interrupted and (interrupted.func == bridge.onError or interrupted.source == "=bridge") then return end
    error(where(4) .. explain(reason, seconds), 0)
  end

  function explain(reason, seconds)
    return reason == INTERRUPTED and "the script was interrupted by the engine"
      or format("the script ran longer than %g seconds in one call from the engine, and was stopped", seconds)
  end

  function stopIfOverdue()
    local reason, seconds = overdue()
    if reason then error(where(3) .. explain(reason, seconds), 0) end
  end

  function arm(thread, pace)
    paces[thread] = pace
    local own = scriptHooks[thread]
    if not own then
      sethook(thread, function() look(thread) end, "", pace)
      counts[thread] = pace
      if pace == WATCH then
        quiet(thread)
        counts[thread] = select(3, gethook(thread))
      end
      return
    end

    -- Calling the script's hook by a tail call leaves it the levels it would have had: the hooked function is level 2.
    -- Until it first fires in a script's function, it may fire in this file, on the way back from setting it.
    local hook, mask, count = own[1], own[2], own[3]
    local every = count > 0 and min(count, pace) or pace
    local towardsLook, towardsHook, settled = 0, 0, false
    counts[thread] = every
    return sethook(thread, function(event, line)
      if not settled then
        settled = getinfo(2, "S").source ~= "=bridge"
        if not settled then return end
      end
      -- Once the call is stopped, the script's hook is not called again, or each hook that the timer lets run
      -- inside a looping one would begin the loop afresh.
      if event ~= "count" then
        if overdue() then look(thread) return end
        return hook(event, line)
      end
      towardsLook = towardsLook + every
      if towardsLook >= pace then
        towardsLook = 0
        look(thread)
      end
      if count > 0 then
        towardsHook = towardsHook + every
        if towardsHook >= count then
          towardsHook = 0
          if overdue() then look(thread) return end
          return hook(event, line)
        end
      end
    end, mask, every)
  end

  -- Lua checks the arguments and words their faults, on a coroutine of its own, so that the hook fires nowhere in
  -- between; what it made of them is then read back and served.
  local scratch = create(function() end)

  -- Lua names a function that it was handed by where it finds it, which is not where the script called it.
  local function unknownAs(name, problem)
    return (gsub(tostring(problem), "^(bad argument #%d+ to )'[^']*'", "%1'" .. name .. "'"))
  end

  function debug.sethook(...)
    local thread, first = ..., 2
    if type(thread) ~= "thread" then thread, first = running(), 1 end
    local ok, problem = pcall(sethook, scratch, select(first, ...))
    if not ok then
      problem = first == 2 and problem or gsub(problem, "#(%d+)", function(n) return "#" .. n - 1 end)
      error(unknownAs("sethook", problem), 2)
    end
    local hook, mask, count = gethook(scratch)
    sethook(scratch)
    scriptHooks[thread] = hook and { hook, mask, count } or nil
    return arm(thread, paces[thread] or WATCH)
  end

  function debug.gethook(thread)
    local own = scriptHooks[type(thread) == "thread" and thread or running()]
    if own then return own[1], own[2], own[3] end
    return unpack(noHook, 1, noHook.n)
  end

  local function made(name, ok, thread)
    if not ok then error(unknownAs(name, thread), 3) end
    arm(thread, WATCH)
    return thread
  end

  local function ready(thread)
    if type(thread) == "thread" then arm(thread, WATCH) end
  end


  -- A coroutine stopped at the bound may have been resumed by a script's hook, which is then the hook that ran past
  -- it; Lua runs none in the resuming thread while it waits, so it goes here, as a hook that looped itself does. The
  -- engine's native resume calls this when a coroutine failed once the call was stopped.
  local function left()
    local thread = running()
    if scriptHooks[thread] then scriptHooks[thread] = nil arm(thread, 1) end
  end

  -- Resuming is native, at the speed of Lua's own: it tells the engine's timer which thread runs, readies a thread
  -- that `ready` has not seen, and once the call is stopped raises again what a coroutine caught.
  local resumeWatched, wrapWatched = watchedCoroutines(watch, paces, ready, left)

  function coroutine.wrap(f) return wrapWatched(made("wrap", pcall(create, f))) end

  -- An error that this watch raises is raised inside its hook, and a message handler runs where the error was raised,
  -- where Lua runs no hooks: a handler that looped would never be stopped. Once the call is stopped, handlers are no
  -- longer called, and the error goes on as it is. The script's handler is called last, so that its levels are as
  -- they would be, but for the tail call.
  -- A protected call that returns turns hooks back to what they were when it began, which inside a hook or a
  -- finaliser is off: a loop there around a pcall would catch the error once each time the timer turned them on, and go
  -- on. So once the call is stopped, the error that a protected call or a coroutine caught goes on being raised.
  local function rethrow(ok, ...)
    if not ok and overdue() then error((...), 0) end
    return ok, ...
  end

  local xpcall, pcall = xpcall, pcall
  function _G.xpcall(f, handler, ...)
    if handler == nil then return xpcall(f, handler, ...) end
    return rethrow(xpcall(f, function(problem)
      if overdue() then return problem end
      return handler(problem)
    end, ...))
  end

  function _G.pcall(...) return rethrow(pcall(...)) end

  coroutine.resume = resumeWatched

  arm(running(), WATCH)
end

-- The debug library reaches into any function and any frame. On the binding's own it would hand scripts what this file
-- keeps from them (the `load` that takes bytecode among it), and let them overwrite the callback numbers, stack slots
-- and registry tables that managed code reads without checking, since nothing else can change them. So the functions
-- of this file and every C function keep their upvalues and locals to themselves, and the registry that scripts see
-- is a copy without the binding's tables.
do
  local getinfo, getlocal, setlocal, getupvalue, setupvalue, upvalueid, upvaluejoin, registry, getmeta, setmeta =
    debug.getinfo, debug.getlocal, debug.setlocal, debug.getupvalue, debug.setupvalue, debug.upvalueid,
    debug.upvaluejoin, debug.getregistry(), debug.getmetatable, debug.setmetatable
  local hidden = { [bridge.userdata] = true, [bridge.kept] = true, [paid] = true }
  for _, key in pairs({ "_IO_input", "_IO_output" }) do hidden[registry[key]] = true end

  local function isOwn(info) return info ~= nil and (info.what == "C" or info.source == "=bridge") end
  local function isOwnFunction(f) return type(f) == "function" and isOwn(getinfo(f, "S")) end

  local function refuseFunction(f, name)
    if isOwnFunction(f) then error(format("bad argument to '%s' (a function of the host's)", name), 3) end
  end

  -- Levels count as in plain Lua, from the caller of the debug function, which is one level below this guard. Unless
  -- a tail call put the guard in its caller's place: then levels from 2 are where they were, and the caller's locals
  -- are gone. A coroutine's levels count from its top, as given.
  local function guardFrames(name, original)
    local refused = "bad argument #%d to '" .. name .. "' (a frame of the host's)"
    local outOfRange = "bad argument #%d to '" .. name .. "' (level out of range)"
    return function(...)
      local thread, level, position = ..., select(2, ...), 2
      if type(thread) ~= "thread" then
        thread, level, position = nil, thread, 1
      elseif thread ~= running() then
        if type(level) ~= "function" and tonumber(level) and isOwn(getinfo(thread, tonumber(level), "S")) then
          error(format(refused, 2), 2)
        end
        return original(...)
      end
      if type(level) == "function" or not tonumber(level) then return original(...) end

      local tail = getinfo(1, "t").istailcall
      if tail and tonumber(level) == 1 then return nil end
      level = tail and tonumber(level) or tonumber(level) + 1
      local info = getinfo(level, "S")
      if not info then error(format(outOfRange, position), 2) end
      if isOwn(info) then error(format(refused, position), 2) end
      if thread then return original(thread, level, select(3, ...)) end
      return original(level, select(2, ...))
    end
  end

  local function guardUpvalues(name, original)
    return function(f, ...)
      refuseFunction(f, name)
      return original(f, ...)
    end
  end

  debug.getupvalue = guardUpvalues("getupvalue", getupvalue)
  debug.setupvalue = guardUpvalues("setupvalue", setupvalue)
  debug.upvalueid = guardUpvalues("upvalueid", upvalueid)
  function debug.upvaluejoin(f1, n1, f2, n2)
    refuseFunction(f1, "upvaluejoin")
    refuseFunction(f2, "upvaluejoin")
    return upvaluejoin(f1, n1, f2, n2)
  end
  debug.getlocal = guardFrames("getlocal", getlocal)
  debug.setlocal = guardFrames("setlocal", setlocal)

  -- A frame's function that is one of Lua's own which this file stands in for is told as its stand-in. The original
  -- lies under the script's code wherever the stand-in calls it with something of the script's (a sort its comparison,
  -- a match its replacement, a load its reader, a move a metamethod), and called bare it would undo the stand-in: a
  -- match or a move that no bound stops, a load of bytecode.
  local toInteger = math.tointeger
  local function shown(info)
    if type(info) == "table" and info.func ~= nil then
      local standIn = standIns[info.func]
      if standIn ~= nil then info.func = standIn or nil end
    end
    return info
  end
  function debug.getinfo(...)
    local thread, level, position = ..., select(2, ...), 2
    if type(thread) ~= "thread" then
      thread, level, position = nil, thread, 1
    elseif thread ~= running() then
      return shown(getinfo(...))
    end
    level = toInteger(tonumber(level))
    if type(select(position, ...)) == "function" or not level or level <= 0 then return shown(getinfo(...)) end
    -- Levels count as guardFrames counts them.
    local tail = getinfo(1, "t").istailcall
    if tail and level == 1 then return nil end
    if not tail then level = level + 1 end
    if thread then return shown(getinfo(thread, level, select(3, ...))) end
    return shown(getinfo(level, select(2, ...)))
  end

  -- The binding's metatables are read by managed code as it left them: with one swapped or changed, an object would be
  -- taken for another type, its members answered by a script, or its finaliser lost so that it is never let go of. So
  -- debug's functions treat them as getmetatable and setmetatable do a protected metatable, and scripts keep theirs.
  function debug.getmetatable(value)
    local meta = getmeta(value)
    if owned[meta] then return rawget(meta, "__metatable") end
    return meta
  end

  function debug.setmetatable(value, meta)
    if owned[getmeta(value)] or owned[meta] then error("cannot change a protected metatable", 2) end
    return setmeta(value, meta)
  end

  -- The copy leaves out the binding's functions, which would undo its guards, its metatables, and the tables that Lua
  -- keeps under addresses of its own: the hooks of every coroutine, which would stop the watchdog, and the native
  -- libraries.
  function debug.getregistry()
    local copy = {}
    for key, value in pairs(registry) do
      if not hidden[value] and not owned[value] and type(key) ~= "userdata" and not isOwnFunction(value) then
        copy[key] = value
      end
    end
    return copy
  end
end

-- No hook runs inside a C function, so one of Lua's own that loops long without growing the heap would outlast the
-- call's bound. Those that can are given work that ends soon, or do a long range in pieces with Lua code between,
-- where the watch can stop them. The common calls pay a test or two. (Patterns and sorts follow.)
do
  local rep, concat, insert, remove, move, tointeger, getmeta, min, max, maxinteger =
    string.rep, table.concat, table.insert, table.remove, table.move, math.tointeger, metatableOf, math.min,
    math.max, math.maxinteger
  -- Some tens of milliseconds of the slowest work a piece can do: a metamethod that is a C function, on every item.
  local PIECE = 1 << 20

  -- Nothing, however many times, is copied that many times.
  function string.rep(s, n, sep)
    if s == "" and (sep == nil or sep == "") and tointeger(n) then return "" end
    return rep(s, n, sep)
  end

  -- A table without a metatable holds every item that a range names, so the heap's bound bounds the range; one with
  -- a metatable can answer any length and any item from C.
  function table.concat(list, sep, i, j)
    if getmeta(list) == nil then return concat(list, sep, i, j) end
    local first, last = tointeger(i or 1), tointeger(j or #list)
    if not first or not last or last - first < PIECE or first < 1 then return concat(list, sep, i, j) end
    local parts, n = {}, 0
    for from = first, last, PIECE do
      stopIfOverdue()
      n = n + 1
      parts[n] = concat(list, sep, from, min(from + PIECE - 1, last))
      if last - from < PIECE then break end
    end
    return concat(parts, sep)
  end

  -- Items that are not there are moved as nils, each a step of the C loop, so a plain table gives no bound here.
  local function movePieces(from, first, last, to, into)
    local f, e, t = tointeger(first), tointeger(last), tointeger(to)
    if not f or not e or not t or e - f < PIECE or f <= 0 and e >= maxinteger + f or t > maxinteger - (e - f) then
      return move(from, first, last, to, into)
    end
    if into == nil then into = from end
    if t > e or t <= f or into ~= from then
      for lo = f, e, PIECE do
        stopIfOverdue()
        move(from, lo, min(lo + PIECE - 1, e), t + (lo - f), into)
        if e - lo < PIECE then break end
      end
    else
      for hi = e, f, -PIECE do
        local lo = max(hi - PIECE + 1, f)
        stopIfOverdue()
        move(from, lo, hi, t + (lo - f), into)
        if lo == f then break end
      end
    end
    return into
  end
  table.move = movePieces

  function table.insert(list, ...)
    if getmeta(list) == nil or select("#", ...) ~= 2 then return insert(list, ...) end
    local at, value = ...
    local position, last = tointeger(at), #list + 1
    if not position or position < 1 or position > last or last - position < PIECE then return insert(list, ...) end
    movePieces(list, position, last - 1, position + 1)
    list[position] = value
  end

  function table.remove(list, ...)
    if getmeta(list) == nil then return remove(list, ...) end
    local size = #list
    local position = select("#", ...) > 0 and tointeger((...)) or size
    if not position or position < 1 or position > size or size - position < PIECE then return remove(list, ...) end
    local removed = list[position]
    movePieces(list, position + 1, size, position)
    list[size] = nil
    return removed
  end
end

-- Lua's pattern matcher and its sort each run inside one C function, where a pattern that backtracks, or a comparison
-- that is a C function, can hold the call for hours. A match that could take more than a few tens of milliseconds, by
-- a cheap estimate of its worst case from the text's length and the pattern's items, is done instead by Patterns.cs,
-- which gives the same answers and stops with the call; a sort that could take long compares through Lua code here.
do
  local lfind, lmatch, lgmatch, lgsub, sort = string.find, string.match, string.gmatch, string.gsub, table.sort
  local byte, char, sub, upper, concat, unpack, pack = string.byte, string.char, string.sub, string.upper,
    table.concat, table.unpack, table.pack
  local tointeger, getmeta, getinfo, setlocale, rawlen, huge, max = math.tointeger, metatableOf, debug.getinfo,
    os.setlocale, rawlen, math.huge, math.max
  -- Some tens of milliseconds of Lua's own matcher, in the steps of its slowest items.
  local BUDGET = 1 << 24
  local STOPPED, SPECIALS, LONGEST = -1, "[%^%$%*%+%?%.%(%[%%%-]", 0x7ffffffe
  local faults = {
    [-2] = "pattern too complex", [-3] = "malformed pattern (ends with '%')",
    [-4] = "malformed pattern (missing ']')", [-5] = "malformed pattern (missing arguments to '%b')",
    [-6] = "missing '[' after '%f' in pattern", [-7] = "invalid pattern capture", [-8] = "too many captures",
    [-9] = "the text is too long to match",
  }

  local function worded(code)
    if code == STOPPED then stopIfOverdue() end
    return faults[code] or format("invalid capture index %%%d", -100 - code)
  end

  -- Past a set, as Lua's matcher skips one, but quietly: a fault is the matcher's to find, if it gets there.
  local function pastSet(p, i)
    i = i + 1
    if byte(p, i) == 94 then i = i + 1 end
    repeat
      local c = byte(p, i)
      if not c then return i end
      i = i + 1
      if c == 37 and i <= #p then i = i + 1 end
    until byte(p, i) == 93
    return i + 1
  end

  -- How a pattern's worst case grows: a power of the text's length for each item that expands with more of the pattern
  -- after it to fail (one at the end stops at its first try), and for each balance and copy of a capture, which scan;
  -- a power of two for each optional item; and the pattern's length, for the items that each step tries. From that, the
  -- longest text that Lua's own matcher may be given, kept for the patterns seen last.
  local limits, limited = {}, 0

  -- A pattern of few items is weighed more closely as well, item by item from its end, for a text of n bytes: what
  -- matching the rest of the pattern from one place may cost at most, whether it matches from every place, and whether
  -- it matches at the text's end. A single item costs its length in the pattern, as a set is read through; an expanding
  -- one reads up to n and tries the rest at each count, or once if the rest cannot fail; an optional one tries it
  -- twice; a balance or a copy reads up to n and tries it once. Unanchored, each place in the text is a start. The
  -- closer weight is never less than what Lua's matcher does, so the larger of the two limits holds.
  local CLOSE = 32
  -- Filled once, so that weighing a pattern allocates nothing: it may be weighed with the heap at its bound.
  local closeItems = {}
  for k = 1, 3 * CLOSE do closeItems[k] = false end
  local function closeCost(items, count, n, anchored)
    -- In floats, which grow past any integer's range without wrapping round.
    local cost, unfailing, atEnd = 1.0, true, true
    n = n + 0.0
    for k = count, 1, -1 do
      local kind, weight, any = items[3 * k - 2], items[3 * k - 1], items[3 * k]
      if kind == 40 then
        cost = cost + 1
      elseif kind == 36 then
        cost, unfailing, atEnd = 1, false, true
      elseif kind == 42 or kind == 43 then
        cost = weight * n + (unfailing and cost or (n + 1) * cost)
        unfailing, atEnd = kind == 42 and (unfailing or any and atEnd), kind == 42 and atEnd
      elseif kind == 45 then
        cost = weight * n + (unfailing and cost or (n + 1) * cost)
        unfailing = unfailing or any and atEnd
      elseif kind == 63 then
        cost = weight + (unfailing and cost or 2 * cost)
      elseif kind == 98 then
        cost, unfailing, atEnd = weight * n + cost, false, false
      else
        cost, unfailing, atEnd = weight + cost, false, false
      end
    end
    -- gsub and gmatch may try a place twice: once more after an empty match that ends where the last one did.
    return anchored and cost or 2 * (n + 1) * cost
  end

  local function closeLimit(items, count, anchored)
    if closeCost(items, count, LONGEST, anchored) <= BUDGET then return huge end
    local low, high = -1, LONGEST
    while high - low > 1 do
      local middle = (low + high) // 2
      if closeCost(items, count, middle, anchored) <= BUDGET then low = middle else high = middle end
    end
    return low
  end

  local function limitOf(p)
    local limit = limits[p]
    if limit then return limit end
    local i, powers, doubles, last = byte(p) == 94 and 2 or 1, 0, 0, nil
    -- No hook stops this file's own loops: a pattern too long to weigh at once goes to the engine's matcher.
    if #p > 0xffff then return -1 end
    -- Each item for the closer weight: its kind (the byte of its suffix, 40 for a capture, 36 for the end, 98 for a
    -- balance or a copy, 0 for a single), its length, and whether it is any character.
    local items, count = closeItems, 0
    while i <= #p do
      local c, kind, from = byte(p, i), nil, i
      if count < CLOSE then count = count + 1 end
      if c == 40 or c == 41 then
        i = i + 1
        items[3 * count - 2], items[3 * count - 1], items[3 * count] = 40, 1, false
      else
        if c == 37 then
          local d = byte(p, i + 1)
          if d == 98 then i, kind = i + 4, "scan"
          elseif d and d >= 48 and d <= 57 then i, kind = i + 2, "scan"
          elseif d == 102 then i, kind = pastSet(p, i + 2), "once"
          else i = i + 2 end
        elseif c == 91 then
          i = pastSet(p, i)
        else
          i = i + 1
        end
        local weight, close = i - from, kind == "scan" and 98 or c == 36 and from == #p and 36 or 0
        if not kind then
          local suffix = byte(p, i)
          if suffix == 42 or suffix == 43 or suffix == 45 then kind, i, close = "expand", i + 1, suffix
          elseif suffix == 63 then kind, i, close = "optional", i + 1, suffix
          else kind = "once" end
        end
        items[3 * count - 2], items[3 * count - 1], items[3 * count] = close, weight, c == 46 and weight == 1
        if last == "scan" or last == "expand" then powers = powers + 1 elseif last == "optional" then doubles = doubles + 1 end
        last = kind
      end
    end
    if last == "scan" then powers = powers + 1 end
    -- Unanchored, each place in the text is a start: one power more.
    if byte(p) ~= 94 then powers = powers + 1 end
    local room = BUDGET / (2 ^ doubles * (#p + 1))
    if powers == 0 then limit = room >= 1 and huge or -1 else limit = room ^ (1 / powers) - 1 end
    if count < CLOSE and limit < BUDGET then limit = max(limit, closeLimit(items, count, byte(p) == 94)) end
    -- Emptied in place: the engine's native functions hold the table.
    if limited >= 256 then
      for key in pairs(limits) do limits[key] = nil end
      limited = 0
    end
    limits[p], limited = limit, limited + 1
    return limit
  end

  -- Each class's members in the locale of the moment, as Lua's own matcher tells them: two bytes a character.
  local classes, classesLocale
  local function classTable()
    local locale = setlocale(nil, "ctype")
    if classes and locale == classesLocale then return classes end
    local all, masks, letters = {}, {}, "acdglpsuwx"
    for c = 0, 255 do all[c + 1], masks[c + 1] = char(c), 0 end
    all = concat(all)
    for bit = 0, #letters - 1 do
      local members = lgsub(all, "%" .. upper(sub(letters, bit + 1, bit + 1)), "")
      for i = 1, #members do
        local c = byte(members, i) + 1
        masks[c] = masks[c] | 1 << bit
      end
    end
    for c = 1, 256 do masks[c] = char(masks[c] & 255, masks[c] >> 8) end
    classes, classesLocale = concat(masks), locale
    return classes
  end

  -- A number is a text to these functions, as Lua converts it.
  local function textOf(value)
    if type(value) ~= "number" then return value end
    return value .. ""
  end

  -- Where a search begins, from 1, as Lua works it out; nil leaves the call to Lua's own function, for the faults of
  -- its arguments and for a start past the end, which finds nothing at once.
  local function startOf(s, p, init)
    if type(s) ~= "string" or type(p) ~= "string" or #s > LONGEST or #p > LONGEST then return nil end
    if init == nil then return 1 end
    local start = tointeger(init) or type(init) == "string" and tointeger(tonumber(init))
    if not start then return nil end
    if start < 0 then start = -start > #s and 0 or #s + start + 1 end
    if start < 1 then return 1 elseif start > #s + 1 then return nil end
    return start
  end

  -- Capture i (from 1) of a match as Patterns.Match gives it, or the whole match for the first of none; or nil and
  -- the fault.
  local function one(s, found, i)
    local count = (found.n - 2) // 2
    if i > count then
      if i == 1 then return sub(s, found[1] + 1, found[2]) end
      return nil, format("invalid capture index %%%d", i)
    end
    local at, length = found[1 + 2 * i], found[2 + 2 * i]
    if length == -1 then return nil, "unfinished capture" end
    if length == -2 then return at + 1 end
    return sub(s, at + 1, at + length)
  end

  local function all(s, found, whole)
    local count = (found.n - 2) // 2
    if count == 0 and not whole then return { n = 0 } end
    local values = { n = count > 0 and count or 1 }
    for i = 1, values.n do
      local value, problem = one(s, found, i)
      if value == nil then return nil, problem end
      values[i] = value
    end
    return values
  end

  local function matched(s, p, from, last)
    local anchored = byte(p) == 94
    return pack(matchAt(s, p, anchored and 1 or 0, from, anchored, last, classTable()))
  end

  -- Lua's own functions, called from here, would give their faults this file's line, where the script's belongs. So
  -- each is called through a function of its own name, that its faults name it, under a protected call; a fault of its
  -- own, which has that function's place, is raised again at the script's line, and one from deeper (a replacement
  -- function's, a metamethod's) goes on as it is.
  local OWN = "bridge:1: "
  local function named(name, f)
    return load("local " .. name .. " = ... return function(...) return " .. name .. "(...) end", "=bridge")(f)
  end
  local unplaced = {}
  local function passOn(ok, ...)
    if ok then return ... end
    local problem = ...
    if type(problem) == "string" and byte(problem) == 98 then
      if sub(problem, 1, #OWN) == OWN then error(sub(problem, #OWN + 1), 2) end
      local place = lmatch(problem, "^bridge:%d+: ")
      if place and unplaced[place] then error(sub(problem, #place + 1), 0) end
    end
    error(problem, 0)
  end

  -- The engine's native find, match, gmatch and gsub call Lua's own in place, on the script's call, where the pattern's
  -- limit is known and the text within it, and otherwise the costly path below, with the call's arguments. That answers
  -- the call, or gives back this, and Lua's own takes the call in place after all. Its faults are then Lua's own, and
  -- one that it raises itself names level 3: the native function lies between it and the script.
  local LUAS_OWN = {}

  local function findCostly(s, p, init, plain)
    s, p = textOf(s), textOf(p)
    local start = startOf(s, p, init)
    if not start or #s - start + 1 <= (plain and BUDGET // (#p + 1) or limitOf(p)) then return LUAS_OWN end
    if plain or not lfind(p, SPECIALS) then
      local at = search(s, p, start - 1)
      if at == nil then return nil end
      if at < 0 then error(worded(at), 3) end
      return at + 1, at + #p
    end
    local found = matched(s, p, start - 1, -1)
    if found.n == 0 then return nil end
    if found.n == 1 then error(worded(found[1]), 3) end
    local values, problem = all(s, found, false)
    if not values then error(problem, 3) end
    return found[1] + 1, found[2], unpack(values, 1, values.n)
  end

  local function matchCostly(s, p, init)
    s, p = textOf(s), textOf(p)
    local start = startOf(s, p, init)
    if not start or #s - start + 1 <= limitOf(p) then return LUAS_OWN end
    local found = matched(s, p, start - 1, -1)
    if found.n == 0 then return nil end
    if found.n == 1 then error(worded(found[1]), 3) end
    local values, problem = all(s, found, true)
    if not values then error(problem, 3) end
    return unpack(values, 1, values.n)
  end

  -- A caret is no anchor here, as in Lua's own.
  local function gmatchCostly(s, p)
    s, p = textOf(s), textOf(p)
    if not startOf(s, p) or #s <= limitOf(byte(p) == 94 and "%" .. p or p) then return LUAS_OWN end
    local from, last, classes = 0, -1, classTable()
    return function()
      local found = pack(matchAt(s, p, 0, from, false, last, classes))
      if found.n == 0 then return end
      if found.n == 1 then error(worded(found[1]), 2) end
      from, last = found[2], found[2]
      local values, problem = all(s, found, true)
      if not values then error(problem, 2) end
      return unpack(values, 1, values.n)
    end
  end

  -- A replacement text as pieces: texts, capture numbers, and false where Lua stops at a '%' it does not know.
  local function pieces(repl)
    local list, n, from = {}, 0, 1
    while true do
      local at = lfind(repl, "%", from, true)
      if not at then break end
      if at > from then n = n + 1 list[n] = sub(repl, from, at - 1) end
      local d = byte(repl, at + 1)
      n = n + 1
      if d and d >= 48 and d <= 57 then list[n] = d - 48
      elseif d == 37 then list[n] = "%"
      else list[n] = false list.n = n return list end
      from = at + 2
      if n & 0xffff == 0 then stopIfOverdue() end
    end
    if from <= #repl then n = n + 1 list[n] = sub(repl, from) end
    list.n = n
    return list
  end

  local function gsubCostly(s, p, repl, most)
    s, p = textOf(s), textOf(p)
    local kind = type(repl)
    local limit = most == nil and startOf(s, p) and #s + 1
      or tointeger(most) or type(most) == "string" and tointeger(tonumber(most))
    -- The native gsub weighs a replacement text's escapes by the text's matches as well (see tilvlua.c); its bytes,
    -- of which the escapes are some, weigh no less.
    if not limit or not startOf(s, p) or not (kind == "string" or kind == "number" or kind == "table" or kind == "function")
      or #s <= limitOf(p) and (kind ~= "string" or #repl <= BUDGET // (#s + 1)) then
      return LUAS_OWN
    end
    if kind == "number" then repl, kind = repl .. "", "string" end
    local anchored, classes, parts, n, from, last, count, list, work = byte(p) == 94, classTable(), {}, 0, 0, -1, 0, nil, 0
    while count < limit do
      local found = pack(matchAt(s, p, anchored and 1 or 0, from, anchored, last, classes))
      if found.n == 0 then break end
      if found.n == 1 then error(worded(found[1]), 3) end
      local start, finish = found[1], found[2]
      if start > from then n = n + 1 parts[n] = sub(s, from + 1, start) end
      count = count + 1
      if kind == "string" then
        list = list or pieces(repl)
        -- No hook stops this loop either, and a long replacement is read at every match.
        work = work + list.n
        if work > 0xffff then work = 0 stopIfOverdue() end
        for i = 1, list.n do
          local piece = list[i]
          if piece == false then error("invalid use of '%' in replacement string", 3) end
          if type(piece) == "number" then
            local value, problem = sub(s, start + 1, finish), nil
            if piece > 0 then value, problem = one(s, found, piece) end
            if value == nil then error(problem, 3) end
            piece = value .. ""
          end
          -- An empty capture copied is nothing to keep: a part each would fill the heap where Lua's own grows nothing.
          if piece ~= "" then n = n + 1 parts[n] = piece end
        end
      else
        local value
        if kind == "table" then
          local key, problem = one(s, found, 1)
          if key == nil then error(problem, 3) end
          value = repl[key]
        else
          local values, problem = all(s, found, true)
          if not values then error(problem, 3) end
          value = repl(unpack(values, 1, values.n))
        end
        if not value then
          value = sub(s, start + 1, finish)
        elseif type(value) == "number" then
          value = value .. ""
        elseif type(value) ~= "string" then
          error(format("invalid replacement value (a %s)", type(value)), 3)
        end
        n = n + 1 parts[n] = value
      end
      from, last = finish, finish
      if anchored then break end
    end
    n = n + 1 parts[n] = sub(s, from + 1)
    return concat(parts), count
  end

  string.find, string.match, string.gmatch, string.gsub = boundedPatterns(limits, LUAS_OWN, lfind, findCostly, lmatch,
    matchCostly, lgmatch, gmatchCostly, lgsub, gsubCostly)

  -- The comparisons of a sort are as many as a power of the length, or its square for a comparison that does not
  -- hold to one order. A list of up to a million items without a metatable, which Lua's own sort orders in a fraction
  -- of a second, or one compared by the script's own Lua function, sorts as it is; a longer one, one that a metatable
  -- answers, or one compared by a C function, goes through Lua code here, which looks for the bound at each
  -- comparison. What fails in a comparison has no place, as a comparison that Lua's sort made itself has none.
  local SHORT = 1 << 20
  local function less(a, b) if overdue() then stopIfOverdue() end return a < b end
  local function through(c) return function(a, b) if overdue() then stopIfOverdue() end return c(a, b) end end
  unplaced[lmatch(select(2, pcall(less, {}, {})), "^bridge:%d+: ")] = true
  unplaced[lmatch(select(2, pcall(through(error), "x")), "^bridge:%d+: ")] = true
  local sort = named("sort", sort)

  function table.sort(list, comp)
    if comp ~= nil then
      if type(comp) == "function" and getinfo(comp, "S").what == "C" then comp = through(comp) end
      return passOn(pcall(sort, list, comp))
    end
    if type(list) ~= "table" or getmeta(list) == nil and rawlen(list) <= SHORT then return passOn(pcall(sort, list)) end
    return passOn(pcall(sort, list, less))
  end
  -- What a comparison finds under Lua's own sort, as getinfo tells it, is this, not the call that runs it bare.
  standIns[sort] = table.sort

  -- A search path is tried a template at a time, each a file name made and opened, so a long one is tried in pieces of
  -- some milliseconds' work, with the same answer. Lua stops at a zero byte in the path.
  local searchpath = named("searchpath", package.searchpath)
  function package.searchpath(name, path, sep, rep)
    local piece = type(name) == "string" and (1 << 22) // (#name + 1) + 2
    if not piece or type(path) ~= "string" or #path <= piece or not (sep == nil or type(sep) == "string")
      or not (rep == nil or type(rep) == "string") then
      return passOn(pcall(searchpath, name, path, sep, rep))
    end
    path = lmatch(path, "^[^%z]*")
    local tried, from = {}, 1
    while from <= #path do
      stopIfOverdue()
      local to = lfind(path, ";", from + piece, true) or #path + 1
      local ok, found, problem = pcall(searchpath, name, sub(path, from, to - 1), sep, rep)
      if not ok then error(found, 0) end
      if found then return found end
      tried[#tried + 1] = problem
      from = to + 1
    end
    return nil, concat(tried)
  end
end

-- Credit that scripts lent the collector themselves could, piled high enough, overflow its count.
function _G.collectgarbage(option, amount, ...)
  if option == "step" and (tonumber(amount) or 0) < 0 then amount = 0 end
  return collect(option, amount, ...)
end

for _, entry in pairs(libraryFunctions) do
  local library, key, original = entry[1], entry[2], entry[3]
  if library[key] ~= original then standIns[original] = library[key] or false end
end

return bridge
