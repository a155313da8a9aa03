namespace Tilv.Tests;

public class ScriptMessageTests
{
    /// <summary>
    /// A script's message reaches what the script could call itself, and nothing else: no private method, no
    /// lifecycle callback of the engine's, no method of .NET's own.
    /// </summary>
    [IsolatedFact]
    public void AScriptsMessageReachesOnlyPublicMethods()
    {
        using var loop = new TestLoop();
        var toggle = new SceneObject("toggle").Add<Toggle>();
        var probe = toggle.SceneObject.Add<Probe>();
        Probe.Take();

        Lua.Run("""
            local go = ...
            for _, name in ipairs({ "Flip", "OnDestroy", "OnDisable", "OnCreate", "Finalize", "Awake", "MemberwiseClone" }) do
              go:Send(name)
            end
            """, toggle.SceneObject);
        Assert.False(toggle.IsOn);
        Assert.Equal("", Probe.Take());

        Lua.Run("(...):Send('OnSubmit')", toggle.SceneObject);
        Assert.True(toggle.IsOn);

        // The engine's own messages still name any method, as those from native code and animation events do.
        Messages.Post("toggle", nameof(Probe.Note), "Posted");
        loop.Step();
        Assert.StartsWith("toggle.Posted", Probe.Take());
        GC.KeepAlive(probe);
    }
}
