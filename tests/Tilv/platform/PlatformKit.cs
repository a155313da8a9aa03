/*
 * Gives the platform tests their shared setup, clicks and file checks. StartServices has to run
 * before hear or Heard is used, because it defines the script globals both rely on; Heard then
 * joins what was recorded and empties the list. Answer goes through ClickOn, while Reports and
 * AssertInNoFile read what the run left under Application.DataPath.
 */
using System.Text.Json;

namespace Tilv.Tests;

internal static class PlatformKit
{
    /// <summary>
    /// The service objects and the main object, with the scripts' notify record as the global <c>notify</c>.
    /// </summary>
    public static void StartServices(this TestLoop loop)
    {
        Type[] services =
        [
            typeof(LogHandler), typeof(HovalManager), typeof(AdShowManager), typeof(LocationServiceMgr),
            typeof(NativeShareManager), typeof(LocalNotificationMgr), typeof(GameMain),
        ];
        foreach (var service in services)
            new SceneObject(service.Name).Add(service);
        loop.Step();
        // Counting with select('#') keeps nil arguments, so hear('shared')(false, nil) records
        // "shared false nil".
        Lua.Run("""
            notify, heard = Tilv.SkeldManager.notifyCallback, {}
            function hear(name)
                return function(...)
                    local words = { name }
                    for i = 1, select('#', ...) do words[i + 1] = tostring((select(i, ...))) end
                    table.insert(heard, table.concat(words, ' '))
                end
            end
            """);
    }

    /// <summary>What the functions made by <c>hear</c> were called with since the last look.</summary>
    public static string Heard() => Lua.Eval<string>("local all = table.concat(heard, '; '); heard = {}; return all")!;

    public static void ClickOn(this TestLoop loop, string root, string path)
    {
        // Steps before the click so that a view just asked for exists, and after it so that its
        // effect is visible. The point clicked is the middle between two opposite corners.
        loop.Step(2);
        var rect = World.Find(root)!.Find(path)!.UiRect!;
        loop.Click(UiSpace.WorldToScreen(null, (rect.WorldCorner(0) + rect.WorldCorner(2)) / 2));
        loop.Step(2);
    }

    public static void Answer(this TestLoop loop, bool yes) =>
        loop.ClickOn("SystemPrompt", yes ? "Panel/Buttons/Yes" : "Panel/Buttons/No");

    public static List<JsonElement> Reports(string name) =>
        [.. File.ReadLines($"{Application.DataPath}/Reports/{name}.jsonl").Select(line => JsonElement.Parse(line))];

    public static void AssertInNoFile(string secret) => Assert.All(
        Directory.GetFiles(Application.DataPath, "*", SearchOption.AllDirectories),
        file => Assert.DoesNotContain(secret, File.ReadAllText(file)));
}
