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
        Messages.PostFromNative("toggle", nameof(Probe.Note), "Posted");
        loop.Step();
        Assert.StartsWith("toggle.Posted", Probe.Take());
        GC.KeepAlive(probe);
    }

    /// <summary>A message that a script posts by name reaches what its Send would, while native code's reach any method.</summary>
    [IsolatedFact]
    public void AScriptsPostedMessageReachesOnlyPublicMethods()
    {
        using var loop = new TestLoop();
        var toggle = new SceneObject("toggle").Add<Toggle>();
        var probe = toggle.SceneObject.Add<Probe>();
        Probe.Take();

        Lua.Run("""
            for _, name in ipairs({ "Note", "Flip", "OnDestroy", "OnDisable", "Finalize", "MemberwiseClone" }) do
              Host.Messages.Post("toggle", name, "Scripted")
            end
            """);
        loop.Step();
        Assert.False(toggle.IsOn);
        Assert.DoesNotContain("Scripted", Probe.Take());
        Assert.False(toggle.SceneObject.IsDestroyed);

        Lua.Run("Host.Messages.Post('toggle', 'OnSubmit', '')");
        loop.Step();
        Assert.True(toggle.IsOn);
        GC.KeepAlive(probe);
    }
}
