/*
 * Plays the launch from start to end against a sample site, from the logo through copying,
 * patching and preloading to the login windows, and through the boxes that stop it. A test first
 * alters the site's files, then calls Launch, which builds the settings and starts the client on
 * the site's content. From there it steps the client until a box is up or the launch has
 * succeeded, and presses buttons through simulated clicks. File changes therefore belong before
 * Launch, while the window and the client exist only after it. The last class checks the
 * launcher's texts and address parsing without a client.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tilv.Tools;

namespace Tilv.Tests;

public sealed class LauncherTests : IDisposable
{
    private readonly SampleSite _site = new();
    /// <summary>
    /// Null until Launch assigns it, which is why Dispose allows for a test that failed while it
    /// was still preparing files.
    /// </summary>
    private TestClient _client = null!;

    /// <summary>
    /// Looked up anew on each use through the controller, so it can be read only once the client
    /// has created that controller.
    /// </summary>
    private static CLaunchPatchWnd Window => CLaunchCtrl.Inst!.m_LaunchWnd;

    /// <summary>
    /// The pattern is false for a null Inst too, so this can be polled before the launcher exists.
    /// </summary>
    private static bool HasLaunched =>
        Launcher.Inst is { Status: EnumLauncherStatus.Done, Result: EnumLauncherResult.Succeeded };

    public void Dispose()
    {
        // The client runs on the site's content, so it is closed before the site goes.
        _client?.Dispose();
        _site.Dispose();
    }

    [IsolatedFact]
    public void AColdStartShowsTheLogoCopiesAndFillsTheBarAndTheNextSkipsTheCopy()
    {
        Launch();
        // Waiting for full opacity keeps the picture from being taken in the middle of a fade.
        _client.StepUntil(() => CLaunchCtrl.Inst!.m_FirstLogo is { IsRunning: true, Color.a: 1 });
        _client.Save("launcher-logo");
        // Held in a local because the launch ends by destroying the window, and its liveness is
        // checked after that.
        var window = Window;
        List<float> bar = [];
        // The condition doubles as a sampler: each time it is asked, it records the bar before it
        // says whether the launch is over.
        _client.StepUntil(() =>
        {
            bar.Add(window.m_CurProgress);
            return HasLaunched;
        });
        _client.Step(3);

        // A list equal to its own sorted copy never falls, and ten or more distinct values show
        // that the bar moves gradually instead of jumping to the end.
        Assert.Equal(bar.Order(), bar);
        Assert.InRange(bar.Distinct().Count(), 10, int.MaxValue);
        Assert.True(UIManager.IsLoaded(2) && !window.IsAlive() && EventSystem.Current is not null);
        Assert.Contains(_client.Lines, line => line.Contains("Begin copy syncload"));
        _client.AssertNoErrors();

        // The second start is a separate process that shares only the content and data directories
        // with the first, so it can skip the copy only because of what the first left on disk.
        using var second = new ChildProcess(
            Repository.Client,
                ["--content", _site.Content, "--data", Application.DataPath, "--offscreen", "--size", "320x180"]);
        // The missing copy line means something only once this start has got as far as the login
        // windows.
        second.WaitForLine("The login windows are loaded");
        Assert.DoesNotContain("Begin copy syncload", second.Output);
    }

    // A missing piece of the launch is named in the log, since the box can only say that the game did not load.
    [IsolatedTheory]
    [InlineData("shaders", "ru_RU", "RU", ContentLayout.ShaderBundle)]
    [InlineData("assets/res/mainprefab_cn/gamelauncher.prefab", "en_US", "EN",
        "assets/res/mainprefab_cn/gamelauncher.prefab (packed from assets/mainprefab_cn/gamelauncher.prefab.json)")]
    [InlineData("assets/res/mainprefab_cn/main.prefab", "en_US", "EN",
        "assets/res/mainprefab_cn/main.prefab (packed from assets/mainprefab_cn/main.prefab.json)")]
    [InlineData("StartUp", "ja_JP", "JP"), InlineData("script", "en_GB", "EN")]
    public void ABrokenGameEndsInTheLoadFailureBoxInThePlayersLanguage(
        string broken, string locale, string language, string? missing = null)
    {
        // Written past the packer, which would refuse a script that does not compile.
        var main = broken == "StartUp" ? "function StartUp() error('broken') end" : "not Lua";
        // Used only by the last two rows: one script compiles but throws when StartUp is called,
        // the other does not compile at all.
        var scripts = new BundleWriter()
            .Add("MainFrame/GacMain", TextImporter.Record("GacMain", Encoding.UTF8.GetBytes(main)));
        // The shader row is tested first because it also has a missing name, yet its file is named
        // by the layout and not by the row's text. File.Delete is silent about a file that isn't
        // there, so a wrong path here would leave the game whole.
        if (broken == "shaders")
            File.Delete($"{_site.Content}/{ContentLayout.ShaderBundle}");
        else if (missing is not null)
            File.Delete($"{_site.Content}/{broken}{Bundle.Extension}");
        else
            File.WriteAllBytes($"{_site.Content}/{ContentLayout.ScriptBundle}", scripts.Finish());

        // This replaces the whole device node, and with it the English locale that Launch has just
        // set.
        Launch(settings => settings["device"] = new JsonObject { ["locale"] = locale });
        AwaitBox("LAUNCH_PATCH_LOAD_GAME_FAIL", language);
        // The two script rows have no missing piece to name, so for them the box alone is checked.
        if (missing is not null)
            Assert.Contains($"The game cannot start without {missing}.", _client.Errors);
        _client.Save($"launcher-failure-{language}");
        // Cancelling a load failure must ask the application to quit by the time the click
        // returns.
        Click(Window.m_MessageBox.m_CancelButton);
        Assert.True(Application.IsQuitRequested);
    }

    [IsolatedFact]
    public void AStartUpThatOpensNoLoginWindowIsToldWhatTheLaunchWaitsFor()
    {
        // This script compiles and its StartUp returns normally, so nothing fails; the login
        // windows just never open. Only the script bundle is taken from the small build, and the
        // rest of the site stays as it was.
        File.WriteAllBytes(
            $"{_site.Content}/{ContentLayout.ScriptBundle}",
            TestContent.Build(("lua/MainFrame/GacMain.lua", "function StartUp() end")).Files[ContentLayout.ScriptBundle]);

        Launch();
        // The clock may be moved only after the wait has begun, or the skipped time would not
        // count towards the launch's patience.
        _client.StepUntilLogged("Begin waiting for the login windows");

        // The launch's patience is game time, which stepping frame by frame spends at a loaded machine's pace.
        _client.Clock.Advance(TimeSpan.FromSeconds(GameLauncher.PatientSeconds));
        _client.StepUntil(() => _client.Lines.Any(line => line.Contains("Still waiting for the login windows")));

        // Single also demands that the reminder has been logged once only at this point.
        var said = _client.Lines.Single(line => line.Contains("Still waiting"));
        Assert.Contains("windows 1 (the login backdrop, not loaded) and 2 (the login input, not loaded)", said);
        // Running out of patience is reported but does not fail the launch, which stays in its
        // preload stage.
        Assert.Equal(EnumLauncherStatus.PreloadResource, Launcher.Inst.Status);
    }

    [IsolatedFact]
    public void AFullDiskEndsInItsOwnBox()
    {
        // The free space is set through the device settings, so the test needs no disk that is
        // really full.
        Launch(settings => settings["device"]!["freeMegabytes"] = 10);
        AwaitBox("LAUNCH_NOT_ENOUGH_SPACE");
    }

    [IsolatedTheory]
    [InlineData("https://example.com/get", true), InlineData("steam://run/1", false), InlineData(null, false)]
    public void AFailedCopyOffersTheInstallerButOpensOnlyWebPages(string? reply, bool opens)
    {
        using var web = new TestWebServer();
        // A null reply is served as status 500, which covers a download page that fails, beside
        // one whose reply is not a web address.
        web.Serve("/download_.txt", reply ?? "", reply is null ? 500 : 200);
        // Without the bank list the copy of the installed files fails, and that brings up the
        // reinstall box.
        File.Delete($"{_site.Content}/{ContentLayout.BankList}");
        Launch(settings => settings["launcher"]!["downloadPageHost"] = web.Root);
        AwaitBox("LAUNCH_PATCH_SETUP_GAME_AGAIN");
        _client.Save("launcher-reinstall");
        Click(Window.m_MessageBox.m_OkButton);

        // An https reply is opened and the game quits. A steam reply or a server error opens
        // nothing and brings the same box back.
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
        // The list is never answered, so the launch has to give up by itself after the three
        // seconds of silence set below.
        web.Stall("/login_list/loginlist_local.txt");
        Launch(settings =>
            settings["launcher"] = new JsonObject { ["serverGroupHost"] = web.Root, ["silenceSeconds"] = 3 });
        _client.StepUntil(() => HasLaunched, realTime: true);
        Assert.Equal(("localhost", "127.0.0.1"), (Utilities.ServerHost, Utilities.ServerIP));
        // The failed download may be logged, but no other error is accepted.
        _client.AssertNoErrors("fail to download ServerGroupIP");
    }

    [IsolatedFact]
    public void AMissingExpansionFileIsOfferedDownloadedAndExtracted()
    {
        string expansion = Path.GetTempFileName();
        // GetTempFileName has already created an empty file. Update mode accepts that as a new
        // archive, whereas Create would throw because the file exists. The block must close before
        // the launch, since the archive is completed on disposal.
        using (var zip = ZipFile.Open(expansion, ZipArchiveMode.Update))
            zip.CreateEntryFromFile($"{_site.Content}/settings.json", "assets/extra.txt");
        Launch(settings => settings["device"]!["expansionFile"] = expansion);
        AwaitBox("OBB_NEED_DOWNLOAD");
        Click(Window.m_MessageBox.m_OkButton);
        _client.StepUntil(() => HasLaunched);
        Assert.True(File.Exists($"{Utilities.GetOBBExtractPath()}/assets/extra.txt"));
        _client.AssertNoErrors();
    }

    [IsolatedTheory]
    [InlineData(300_000, "ja_JP", "JP", "KB"), InlineData(3_000_000, "ru_RU", "RU", "MB")]
    public void APatchIsOfferedByItsSizeAndCountedUp(int bytes, string locale, string language, string unit)
    {
        PublishPatch(bytes);
        Launch(settings => settings["device"]!["locale"] = locale);
        _client.StepUntil(() => Window.m_MessageBox.IsRunning);
        _client.Step(2);
        _client.Save($"launcher-offer-{language}");
        // The size is that of the package, which has a header of one kilobyte.
        string size = unit == "KB" ? "294.0" : "2.9";
        // With the header, 300,000 bytes become 301,024, and divided by 1024 that is 293.97, shown
        // as 294.0. Likewise 3,001,024 divided by 1,048,576 is 2.86, shown as 2.9. Without the
        // header the first would read 293.0.
        Assert.Equal(
            Window.GetLanguage_String(language, $"LAUNCH_PATCH_NEED_DOWNLOAD_{unit}").Replace("{0}", size),
            Window.m_MessageBox.m_MessageText.Content);

        var status = Window.m_PatchMessageText;
        Click(Window.m_MessageBox.m_OkButton);
        // The status text counts up towards the total after the slash, which must be the same
        // figure that the box offered.
        _client.StepUntil(() => status.Content.Contains($"/ {size}"));
        _client.Save($"launcher-download-{language}");
        _client.StepUntil(() => HasLaunched);
        Assert.Equal(bytes, new FileInfo(PatchMgr.Inst.PatchPath + "extra.bytes").Length);
    }

    [IsolatedTheory]
    [InlineData(false), InlineData(true)]
    public void AFailedUpdateLetsThePlayerGoOnOnlyIfTheVersionIsKnown(bool versionKnown)
    {
        PublishPatch(1000);
        // Exactly one half of the published update is taken away. With the checksum files gone the
        // version can still be read, and with the version files gone it cannot.
        foreach (string file in Directory.GetFiles(_site.Site, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file).StartsWith(versionKnown ? "checksum" : "version"))
                File.Delete(file);
        }
        Launch();
        AwaitBox("LAUNCH_PATCH_GET_VERSION_DATA_FAIL");
        _client.Save($"launcher-retry-{versionKnown}");

        // The box has the same text in both cases. The OK button, which goes on into the game, is
        // there only when the version is known; otherwise cancelling, which quits, is the way out.
        Assert.Equal(versionKnown, Window.m_MessageBox.m_OkButton.IsRunning);
        Click(versionKnown ? Window.m_MessageBox.m_OkButton : Window.m_MessageBox.m_CancelButton);
        _client.StepUntil(() => versionKnown ? HasLaunched : Application.IsQuitRequested);
    }

    [IsolatedFact]
    public void ATapOnTheBackdropLeavesOneCardForAWhile()
    {
        // The patch is published only so that its offer box holds the launch in place while the
        // backdrop is tapped.
        PublishPatch(1000);
        Launch();
        _client.StepUntil(() => Window.m_MessageBox.IsRunning);
        var cards = Window.m_NewLoading.m_CaiDanRoot;
        _client.Click(200, 500);
        // While the box is open, a tap beside it must not reach the backdrop.
        Assert.Equal(0, cards.ChildCount);

        Window.CloseMessageBox();
        _client.Click(200, 500);
        // The second tap comes while the first card is still showing, so the count must stay at
        // one; 2.7 seconds later that card must be gone as well.
        _client.Click(900, 500);
        _client.Save("launcher-tap");
        Assert.Equal(1, cards.ChildCount);
        _client.StepSeconds(2.7);
        Assert.Equal(0, cards.ChildCount);
    }

    /// <summary>
    /// Publishes an update that adds one zero-filled file of the given length. The file goes into a
    /// copy of the content, so the client's installed content lacks it and sees a difference. The
    /// list must be written back before publishing, because the publisher works from that
    /// directory. Call this before Launch.
    /// </summary>
    private void PublishPatch(int bytes)
    {
        string next = SharedContent.Copy(_site.Content);
        var (list, extra) = (ChecksumList.Read(next), new byte[bytes]);
        File.WriteAllBytes($"{next}/extra.bytes", extra);
        var version = list.Files[ContentLayout.ScriptBundle].version;
        // The new entry borrows the version of the script bundle, so it fits the versions already
        // in the list.
        list.Files["extra.bytes"] = CheckSumData.Of("extra.bytes", extra, version, 0);
        File.WriteAllBytes($"{next}/{PatchMgr.CHECKSUM_BUNDLE_NAME}", list.ToBytes());
        new Publisher(next, _site.Site).Publish();
    }

    /// <summary>
    /// Starts the client with the site's settings, which need a device object. The English locale
    /// is set before the change runs, so a test can override it. The result is passed as text and
    /// the settings file itself stays untouched.
    /// </summary>
    private void Launch(Action<JsonNode>? change = null)
    {
        var settings = JsonNode.Parse(File.ReadAllText($"{_site.Content}/settings.json"))!;
        settings["device"]!["locale"] = "en_US";
        change?.Invoke(settings);
        _client = new TestClient(_site.Content, settings: settings.ToJsonString());
    }

    /// <summary>
    /// Waits for a box and compares its whole text with the table. It suits only texts without
    /// placeholders, which is why the patch offer, with its size filled in, is compared separately.
    /// </summary>
    private void AwaitBox(string key, string language = "EN")
    {
        _client.StepUntil(() => Window.m_MessageBox.IsRunning);
        _client.Step(2);
        Assert.Equal(Window.GetLanguage_String(language, key), Window.m_MessageBox.m_MessageText.Content);
    }

    /// <summary>
    /// Presses a button as a player would, by turning the middle of its rectangle into a screen
    /// position through the canvas's camera. The button needs an Image on a canvas, and whatever
    /// covers that point would take the click instead.
    /// </summary>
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

        // Reduces a language to sorted strings of key and placeholders, so a text "{1} of {0}"
        // under key K becomes "K{0}{1}". Translations may therefore reorder their placeholders but
        // not drop or add one. Empty texts are left out, so a text that is empty in one language
        // only shows up as a difference.
        static IEnumerable<string> Shape(Dictionary<string, string> texts) =>
            texts.Where(text => text.Value != "")
                .Select(text =>
                    text.Key + string.Concat(Regex.Matches(text.Value, @"\{\d\}").Select(slot => slot.Value).Order()))
                .Order();
    }

    [Fact]
    public void ServersAreDrawnFromEveryPortAndFromVersion4Addresses()
    {
        // Port x is no number and becomes 0. The entry c has no port and yields nothing, and
        // neither does d:4 after it.
        Assert.Equal([new("a", 1), new("a", 0), new("b", 3)], CLaunchPatchWnd.ParseServerGroups("a:1,x;b:3;c;d:4"));
        Assert.Equal(["127.0.0.1"],
            CLaunchPatchWnd.UsableAddresses([System.Net.IPAddress.IPv6Loopback, System.Net.IPAddress.Loopback]));
    }
}
