namespace Tilv;

/// <summary>
/// The game's Lua state: the layer and the host are in reach, and modules come from the script bundle.
/// </summary>
[ScriptHidden]
public sealed class LuaEnv : LuaState
{
    private readonly HashSet<string> fileList = [];
    private readonly LuaTable m_Layer;

    public LuaEnv()
    {
        ScriptSettings.Current.Apply(this);
        m_Layer = Expose("Tilv", typeof(LuaEnv).Assembly);
        m_Layer.Set("Override", NewFunction("Tilv.Override", Override));
        using (var host = Expose("Host", typeof(World).Assembly))
            host.Set("IsAlive", NewFunction("Host.IsAlive", IsAlive));
        SendPrintToLog();
        SearchNoFiles();

        Instance = this;
        Disposing += () => Instance = Instance == this ? null : Instance;

        StaticLuaCallbacks.Load = Loader;
        Debugger.LogOutput("Set mLuaBundle Loader for LuaEnv");
        Debugger.LogOutput("Set selfdef Loader for 'require' funtion in lua");
        AddLoader(
            static module => StaticLuaCallbacks.Load?.Invoke(module), module => Find(module)?.Name, WhereLooked);
    }

    /// <summary>The environment made last, until it is disposed.</summary>
    public static LuaEnv? Instance { get; private set; }

    /// <summary>Runs a script file, unless it has been asked for before, by this or by <c>require</c>.</summary>
    public void DoFile(string file, LuaTable? environment = null)
    {
        Debugger.LogOutputFormat("Begin DoFile {0}  in LuaEnv", file);
        if (fileList.Contains(file))
            return;

        if (StaticLuaCallbacks.Load?.Invoke(file) is { } source)
        {
            using var chunk = Compile(source, file, environment);
            chunk.Call();
        }
        else if (!file.Contains("mobdebug"))
        {
            // The remote debugger is asked for in every build, and present in few.
            Debugger.LogErrorFormat("Loader lua file failed in StaticLuaCallbacks loader: {0}", file);
        }
    }

    private static int IsAlive(LuaStack stack)
    {
        stack.Push(stack.ToObject(1) is HostObject target ? target.IsAlive() : !stack.IsNil(1));
        return 1;
    }

    private int Override(LuaStack stack)
    {
        var type = stack.TypeAt(1) == LuaType.String ? m_Layer.Get<Type>(stack.Read<string>(1)) : stack.Read<Type>(1);
        if (type is null || stack.Read<string?>(2) is not { } member)
            return stack.Fail("Tilv.Override needs a class and the name of one of its methods");

        OverrideSlots.Set(type, member, stack.Read<LuaFunction?>(3));
        return 0;
    }

    // A line is cut here as the log would cut it, before it is made a managed text: a script that prints
    // mebibytes would otherwise hold its frame while they are copied.
    private void SendPrintToLog() => DoString(
        """
        local write, most = ...
        local concat, pack, format = table.concat, table.pack, string.format
        function print(...)
          local words = pack(...)
          for i = 1, words.n do words[i] = tostring(words[i]) end
          local line = concat(words, "\t")
          if #line > most then
            line = format("%s... (%d more bytes, not written: a line keeps %d)", line:sub(1, most), #line - most, most)
          end
          write(line)
        end
        """,
        (Action<string>)Log.Info, LogHandler.EntryLimit);

    // Modules come from the script bundle alone, so searching the file system serves no script; it would only tell
    // one whether a file exists anywhere. The answer is that of a name found nowhere.
    private void SearchNoFiles() => DoString(
        """
        local warn = ...
        package.path = ""
        function package.searchpath(name)
          warn("package.searchpath: " .. tostring(name) .. " is not searched: scripts reach no files")
          return nil, "\n\tno file is searched: modules come from the script bundle"
        end
        """,
        (Action<string>)Log.Warning);

    private byte[]? Loader(string filepath)
    {
        if (StaticLuaCallbacks.mLuaBundle is not { } bundle)
        {
            Debugger.LogError(" **** cant find lua assetbundle, please load it first !!!!");
            return null;
        }

        fileList.Add(filepath);
        if (Find(filepath) is var (name, script))
        {
            Debugger.LogOutput("========LoadAsset file found:" + name);
            return script.Bytes;
        }

        Debugger.LogOutput("========LoadAsset file not found:" + filepath);
        return null;
    }

    private static string WhereLooked(string module) => StaticLuaCallbacks.pathSearchArray is { Length: > 0 } patterns
        ? $"in the script bundle (looked for {string.Join(", ", patterns.Select(pattern => Candidate(pattern, module)))})"
        : "in the script bundle, which has no search path yet";

    // A module named from the root, such as "/Shared", would otherwise meet the slash that ends a folder's pattern.
    private static string Candidate(string pattern, string module) => pattern.Replace("?", module).Replace("//", "/");

    /// <summary>The script that a module's name finds along the search path, and the name it is stored under.</summary>
    private static (string Name, TextAsset Script)? Find(string filepath)
    {
        foreach (var pattern in StaticLuaCallbacks.pathSearchArray)
        {
            var name = Candidate(pattern, filepath).ToLowerInvariant();
            if (StaticLuaCallbacks.mLuaBundle?.Load<TextAsset>(name) is { } script)
                return (name, script);
        }

        return null;
    }
}
