/*
 * Exercises the preferences at two edges: a file on disk that does not parse, and a script that
 * keeps storing until it is refused. Both tests write through Preferences, then look at
 * preferences.json in the data directory, so they judge what reached the disk as well as what
 * memory holds.
 */
namespace Tilv.Tests;

public class PreferencesTests
{
    [IsolatedFact]
    public void ADamagedFileIsSetAsideAndSavingGoesOn()
    {
        var data = Directory.CreateTempSubdirectory().FullName;
        var file = Path.Combine(data, "preferences.json");
        File.WriteAllText(file, "{ \"cut");
        Application.Start(data, data, isDevelopment: false);

        Assert.Equal(7, Preferences.GetInt("volume", 7));
        Preferences.SetInt("volume", 3);
        // Nothing here calls Save, so pausing is what must write the value out. The number lands
        // as the text "3".
        Application.SetPaused(true);
        Assert.Equal("""{"volume":"3"}""", File.ReadAllText(file));
        Assert.Equal("{ \"cut", File.ReadAllText(file + ".damaged"));
    }

    [IsolatedFact]
    public void WhatAScriptStoresStopsAtTheBoundWithACatchableErrorAndOneLineWhileTheEnginesStillLands()
    {
        using var loop = new TestLoop();
        new SceneObject("Main").Add<GameMain>();

        Lua.Run("""
            local mb = string.rep('p', 1 << 20)
            stored = 0
            ok, err = pcall(function()
              for i = 1, 100 do Host.Preferences.SetString('hoard' .. i, mb) stored = i end
            end)
            for i = 1, 5 do pcall(Host.Preferences.SetString, 'more' .. i, mb) end
            same = pcall(Host.Preferences.SetString, 'hoard1', string.rep('q', 1 << 20))
            """);

        Assert.False(Lua.Eval<bool>("return ok"));
        Assert.Contains("Storing \"hoard", Lua.Eval<string>("return tostring(err)"));
        Assert.Contains("by the bound of the preferences: ", Lua.Eval<string>("return tostring(err)"));
        // Each text is 1,048,576 characters, so the 15th or the 16th write is the one refused.
        Assert.InRange(Lua.Eval<long>("return stored"), 14, 15);
        Assert.True(Lua.Eval<bool>("return same"), "a text replaced by one of its own length takes no more room");
        Assert.Single(loop.Lines, line => line.Contains("scripts.preferenceCharacters"));

        // The engine's own small values are never refused for what a script filled.
        Preferences.SetString("engine", new string('e', 1 << 20));
        Preferences.Save();
        // The 14 or 15 hoarded texts plus the engine's one make 15 or 16 MiB, and names and
        // quoting add a little.
        Assert.InRange(new FileInfo(Path.Combine(Application.DataPath, "preferences.json")).Length, 15 << 20, 18 << 20);
        Assert.Empty(loop.Errors);
    }
}
