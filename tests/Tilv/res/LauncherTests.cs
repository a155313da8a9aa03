using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tilv.Tests;

public sealed class LauncherTests : IDisposable
{
    private readonly SampleSite _site = new();
    private TestClient _client = null!;

    private static CLaunchPatchWnd Window => CLaunchCtrl.Inst!.m_LaunchWnd;

    private static bool HasLaunched =>
        Launcher.Inst is { Status: EnumLauncherStatus.Done, Result: EnumLauncherResult.Succeeded };

    public void Dispose()
    {
        _client?.Dispose();
        _site.Dispose();
    }

    [IsolatedFact]
    public void AColdStartShowsTheLogoCopiesAndFillsTheBarAndTheNextSkipsTheCopy()
    {
        Launch();
        _client.StepUntil(() => CLaunchCtrl.Inst!.m_FirstLogo is { IsRunning: true, Color.a: 1 });
        _client.Save("launcher-logo");
        var window = Window;
        List<float> bar = [];
        _client.StepUntil(() =>
        {
            bar.Add(window.m_CurProgress);
            return HasLaunched;
        });
        _client.Step(3);

        Assert.Equal(bar.Order(), bar);
        Assert.InRange(bar.Distinct().Count(), 10, int.MaxValue);
        Assert.True(UIManager.IsLoaded(2) && !window.IsAlive() && EventSystem.Current is not null);
        Assert.Contains(_client.Lines, line => line.Contains("Begin copy syncload"));
        _client.AssertNoErrors();

        using var second = new ChildProcess(
            Repository.Client,
                ["--content", _site.Content, "--data", Application.DataPath, "--offscreen", "--size", "320x180"]);
        second.WaitForLine("The login windows are loaded");
        Assert.DoesNotContain("Begin copy syncload", second.Output);
    }

    [IsolatedTheory]
    [InlineData("shaders", "ru_RU", "RU"), InlineData("StartUp", "ja_JP", "JP"), InlineData("script", "en_GB", "EN")]
    public void ABrokenGameEndsInTheLoadFailureBoxInThePlayersLanguage(string broken, string locale, string language)
    {
        var script = TestContent.Build(
            ("lua/MainFrame/GacMain.lua", broken == "StartUp" ? "function StartUp() error('broken') end" : "not Lua"));
        if (broken == "shaders")
            File.Delete($"{_site.Content}/{ContentLayout.ShaderBundle}");
        else
            File.WriteAllBytes(
                $"{_site.Content}/{ContentLayout.ScriptBundle}", script.Files[ContentLayout.ScriptBundle]);

        Launch(settings => settings["device"] = new JsonObject { ["locale"] = locale });
        AwaitBox("LAUNCH_PATCH_LOAD_GAME_FAIL", language);
        _client.Save($"launcher-failure-{language}");
        Click(Window.m_MessageBox.m_CancelButton);
        Assert.True(Application.IsQuitRequested);
    }

    [IsolatedFact]
    public void AFullDiskEndsInItsOwnBox()
    {
        Launch(settings => settings["device"]!["freeMegabytes"] = 10);
        AwaitBox("LAUNCH_NOT_ENOUGH_SPACE");
    }

    [IsolatedTheory]
    [InlineData("https://example.com/get", true), InlineData("steam://run/1", false), InlineData(null, false)]
    public void AFailedCopyOffersTheInstallerButOpensOnlyWebPages(string? reply, bool opens)
    {
        using var web = new TestWebServer();
        web.Serve("/download_.txt", reply ?? "", reply is null ? 500 : 200);
        File.Delete($"{_site.Content}/{ContentLayout.BankList}");
        Launch(settings => settings["launcher"]!["downloadPageHost"] = web.Root);
        AwaitBox("LAUNCH_PATCH_SETUP_GAME_AGAIN");
        _client.Save("launcher-reinstall");
        Click(Window.m_MessageBox.m_OkButton);

        if (opens)
            _client.StepUntil(() => Application.IsQuitRequested, realTime: true);
        else
            AwaitBox("LAUNCH_PATCH_SETUP_GAME_AGAIN");
        Assert.Equal(opens ? [reply!] : [], _client.OpenedUrls);
    }

    [IsolatedFact]
    public void ASilentServerGroupHostLeavesTheAddressOfTheConfiguration()
    {
        using var web = new TestWebServer();
        web.Stall("/login_list/loginlist_local.txt");
        Launch(settings =>
            settings["launcher"] = new JsonObject { ["serverGroupHost"] = web.Root, ["silenceSeconds"] = 3 });
        _client.StepUntil(() => HasLaunched, realTime: true);
        Assert.Equal(("localhost", "127.0.0.1"), (Utilities.ServerHost, Utilities.ServerIP));
        _client.AssertNoErrors("fail to download ServerGroupIP");
    }

    [IsolatedFact]
    public void AMissingExpansionFileIsOfferedDownloadedAndExtracted()
    {
        string expansion = Path.GetTempFileName();
        using (var zip = ZipFile.Open(expansion, ZipArchiveMode.Update))
            zip.CreateEntryFromFile($"{_site.Content}/settings.json", "assets/extra.txt");
        Launch(settings => settings["device"]!["expansionFile"] = expansion);
        AwaitBox("OBB_NEED_DOWNLOAD");
        Click(Window.m_MessageBox.m_OkButton);
        _client.StepUntil(() => HasLaunched);
        Assert.True(File.Exists($"{Utilities.GetOBBExtractPath()}/assets/extra.txt"));
        _client.AssertNoErrors();
    }

    private void Launch(Action<JsonNode>? change = null)
    {
        var settings = JsonNode.Parse(File.ReadAllText($"{_site.Content}/settings.json"))!;
        settings["device"]!["locale"] = "en_US";
        change?.Invoke(settings);
        _client = new TestClient(_site.Content, settings: settings.ToJsonString());
    }

    private void AwaitBox(string key, string language = "EN")
    {
        _client.StepUntil(() => Window.m_MessageBox.IsRunning);
        _client.Step(2);
        Assert.Equal(Window.GetLanguage_String(language, key), Window.m_MessageBox.m_MessageText.Content);
    }

    private void Click(CLaunchButton button)
    {
        var middle = button.Transform.PointToWorld(button.UiRect!.Rect.Center);
        _client.Click(UiSpace.WorldToScreen(button.Get<Image>()!.Canvas!.EventCamera, middle));
    }
}

public class LaunchDataTests
{
    [Fact]
    public void EveryLanguageHasEveryTextWithTheSamePlaceholders()
    {
        using var json = typeof(CLaunchPatchWnd).Assembly.GetManifestResourceStream("LaunchTexts.json")!;
        var table = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(json)!;
        Assert.Equal(10, table.Count);
        Assert.All(table.Values, texts => Assert.Equal(Shape(table["EN"]), Shape(texts)));

        static IEnumerable<string> Shape(Dictionary<string, string> texts) =>
            texts.Where(text => text.Value != "")
                .Select(text =>
                    text.Key + string.Concat(Regex.Matches(text.Value, @"\{\d\}").Select(slot => slot.Value).Order()))
                .Order();
    }

    [Fact]
    public void ServersAreDrawnFromEveryPortAndFromVersion4Addresses()
    {
        Assert.Equal([new("a", 1), new("a", 0), new("b", 3)], CLaunchPatchWnd.ParseServerGroups("a:1,x;b:3;c;d:4"));
        Assert.Equal(["127.0.0.1"],
            CLaunchPatchWnd.UsableAddresses([System.Net.IPAddress.IPv6Loopback, System.Net.IPAddress.Loopback]));
    }
}
