namespace Tilv.Tests;

/// <summary>
/// A UI manager over a little content of its own. Scripts have it as <c>UI</c>, and <c>note(...)</c> writes a line
/// for <see cref="Notes"/>; the load callbacks note their arguments and keep the object as <c>view</c>.
/// </summary>
public abstract class UiManagerTest : IDisposable
{
    private const string Prelude = """
        UI, V, notes = Tilv.UIManager, Host.Vector3, {}
        function note(...)
            local words = table.pack(...)
            for i = 1, words.n do words[i] = tostring(words[i]) end
            notes[#notes + 1] = table.concat(words, " ")
        end
        function noting(name) return function(...) note(name, ...) end end
        function LoadWidgetOkCallback(root, ...) view = root; note("ok", ...) end
        function LoadCompOkCallback(root, ...) view = root; note("part", ...) end
        LoadWidgetFailCallback, LoadCompFailCallback = noting "failed", noting "part failed"
        """;

    private protected UiManagerTest(params (string Path, string Text)[] sources)
    {
        Loop = new TestLoop(TestContent.Pack([("assets/empty.txt", ""), .. sources]));
        new SceneObject("Starter").Add<CoroutineStarter>();
        new SceneObject("Main").Add<GameMain>();
        Root = TestContent.Template("""
            { "Canvas": {}, "EventSystem": {}, "UIManager": { "CommonUIRoot": "." } }
            """).Instantiate();
        Lua.Run(Prelude);
        UIManager.RegLuaGlobalFunctions(Lua.Env);
        Loop.Step();
    }

    private protected TestLoop Loop { get; }

    private protected SceneObject Root { get; }

    public void Dispose()
    {
        Loop.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The lines noted since the last call.</summary>
    private protected static string[] Notes() => Lua.Eval<string[]>("local taken = notes; notes = {}; return taken");

    private protected string[] AwaitNotes(int count)
    {
        Loop.StepUntil(() => Lua.Eval<int>("return #notes") >= count);
        return Notes();
    }

    /// <summary>Puts a template under the canvas, as the scripts' <c>view</c>.</summary>
    private protected SceneObject Place(string json)
    {
        var view = TestContent.Template(json).Instantiate(Root.Transform);
        Lua.Run("view = ...", view);
        return view;
    }
}
