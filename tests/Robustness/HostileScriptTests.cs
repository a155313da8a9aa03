using System.Reflection;

namespace Tilv.Tests;

/// <summary>Whatever a script passes, it gets a result or a Lua error, and the client lives on.</summary>
public class HostileScriptTests
{
    // Each plan gives the argument for a number, for a text and for anything else.
    internal const string Plans = """
        local dead = Host.SceneObject("dead")
        Host.World.DestroyNow(dead)
        local plans = {
            function() return nil, nil, nil end,
            function() return "x", {}, 1 end,
            function() return 0, "", dead end,
            function() return -1, "../x", Host.SceneObject("live") end,
            function() return 0 / 0, "\0\255{0", {} end,
        }
        """;

    private const string Prelude = Plans + "\n" + """
        survived, refused = 0, 0

        function attack(class, name, isStatic, isComponent, kinds)
            for _, plan in ipairs(plans) do
                local choices, arguments = { plan() }, { n = #kinds }
                for index = 1, #kinds do arguments[index] = choices[kinds[index - 1]] end
                local ok = pcall(function()
                    if isStatic then return class[name](table.unpack(arguments, 1, arguments.n)) end
                    local target = isComponent and Host.SceneObject("target"):Add(class) or class()
                    return target[name](target, table.unpack(arguments, 1, arguments.n))
                end)
                if ok then survived = survived + 1 else refused = refused + 1 end
            end
        end
        """;

    // These end the scripts' own world on purpose.
    private static readonly string[] Suicidal = [nameof(SkeldManager), nameof(LuaEnv), nameof(GameMain)];

    [IsolatedTheory, InlineData("Tilv", typeof(GameMain)), InlineData("Host", typeof(World))]
    public void NoOperationKillsTheClient(string root, Type member)
    {
        using var client = new TestClient(TestContent.Pack(("assets/empty.txt", "")), width: 64, height: 64);
        new SceneObject("Starter").Add<CoroutineStarter>();
        new SceneObject("Main").Add<GameMain>();
        Lua.Run(Prelude);

        const BindingFlags Declared =
            BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var types = member.Assembly.GetExportedTypes().Where(type =>
            type is { IsNested: false, IsGenericType: false, IsEnum: false } && !Suicidal.Contains(type.Name));
        foreach (var type in types)
        {
            Console.WriteLine(type.Name);
            var before = World.Roots();
            foreach (var method in type.GetMethods(Declared).Where(method => !method.IsSpecialName))
            {
                int[] kinds = [.. method.GetParameters().Where(parameter => !parameter.IsOut).Select(KindOf)];
                Lua.Run(
                    $"local ok, class = pcall(function() return {root}.{type.Name} end); "
                        + "if ok then attack(class, ...) end",
                    method.Name, method.IsStatic, type.IsSubclassOf(typeof(Component)), kinds);
            }

            client.Step();
            foreach (var made in World.Roots().Except(before))
                World.DestroyNow(made);
        }

        Assert.True(Lua.Eval<bool>("return survived > 200 and refused > 200"));
    }

    [IsolatedTheory, InlineData("Tilv", typeof(GameMain)), InlineData("Host", typeof(World))]
    public void NoMemberOfAnyKindKillsTheClient(string root, Type member)
    {
        // Members that take a path take it as it stands, and a relative one must land in scratch space.
        var scratch = Directory.CreateTempSubdirectory("tilv-hostile-").CreateSubdirectory("a/b");
        Directory.SetCurrentDirectory(scratch.FullName);
        using var client = new TestClient(TestContent.Pack(("assets/empty.txt", "")), width: 64, height: 64);
        new SceneObject("Starter").Add<CoroutineStarter>();
        new SceneObject("Main").Add<GameMain>();
        new SceneObject("Scripts").Add<SkeldManager>();
        // One call here sweeps a member with every plan, which may outlast the scripts' bound on a busy machine; the
        // watchdog below tells a hang.
        Lua.Env.CallTimeLimit = TimeSpan.FromMinutes(10);
        Lua.Run(HostileSweepLua.Source);
        using var sweep = Lua.Eval<LuaFunction>("return sweep");
        using var pokeSeen = Lua.Eval<LuaFunction>("return pokeSeen");
        using var ordinary = Lua.Eval<LuaFunction>("return ordinary");

        var doing = "starting";
        using var watchdog = new Watchdog(() => doing);
        Type[] all = [.. typeof(GameMain).Assembly.GetTypes(), .. typeof(World).Assembly.GetTypes()];
        var types = HostileSweep.Classes(member.Assembly).ToList();

        // Statics and constructors of every class come first: what they hand out stands for its class afterwards.
        foreach (var statics in (bool[])[true, false])
        {
            foreach (var type in types)
            {
                var before = World.Roots();
                var path = HostileSweep.PathOf(root, type);
                var candidates = HostileSweep.Candidates(type, all);
                foreach (var (operation, name, isStatic, kinds) in HostileSweep.Attempts(type))
                {
                    if (isStatic != statics)
                        continue;
                    doing = $"{path} {operation} {name}";
                    watchdog.Feed();
                    sweep.Call(path, operation, name, isStatic, HostileSweep.IsComponent(type), candidates, kinds);
                }

                doing = $"poking what {path} handed out";
                watchdog.Feed();
                pokeSeen.Call();

                // Whatever a member left broken shows in the next frame, or in the next ordinary call.
                doing = $"a frame and ordinary calls after {path}";
                watchdog.Feed();
                client.Step();
                if (!statics)
                {
                    foreach (var made in World.Roots().Except(before))
                        World.DestroyNow(made);
                }

                var problem = ordinary.Call<string>();
                Assert.True(problem is null, $"After {path}, ordinary calls fail: {problem}");
            }
        }

        // A name that a member keeps below the data directory stays there, whatever "../" it begins with.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(Application.DataPath)!, "x")));
        Assert.True(Lua.Eval<bool>("return survived > 10000 and refused > 10000"));

        // The host is a plain .NET library; the layer answers a script's bad input itself.
        if (root == "Tilv")
        {
            var leaks = Lua.Eval<string>("return leaked()").Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Where(line => line.Split('\t')[0] is var leak
                    && !HostileSweep.ErrorsScriptsGet.Contains(leak) && !HostileSweep.Unanswered.Contains(leak))
                .ToList();
            Assert.True(leaks.Count == 0, "Exceptions reached scripts:\n" + string.Join('\n', leaks));
        }
    }

    private static int KindOf(ParameterInfo parameter) =>
        parameter.ParameterType.IsPrimitive || parameter.ParameterType.IsEnum ? 1
        : parameter.ParameterType == typeof(string) ? 2 : 3;
}
