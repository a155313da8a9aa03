/*
 * Exercises the device services through NativeUtility, the service managers and their script
 * callbacks: permissions, stored records, file copies, brightness, links, location, reminders,
 * sharing and ads. Each test makes its own TestLoop, whose settings can fix the permission answer,
 * the installed apps or the location. Those that listen from Lua call StartServices first, because
 * hear and notify come from it, and compare the whole of Heard, so a missing, extra or misplaced
 * callback fails. Time passes only as far as a test steps the loop or moves its clock.
 */
using Tilv.Desktop;
using static Tilv.Tests.PlatformKit;

namespace Tilv.Tests;

public class DeviceServiceTests
{
    [IsolatedFact]
    public void EveryWaiterForAPermissionIsAnsweredOnceAndAGrantIsRemembered()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        Lua.Run("""
            function ask(code, name) Tilv.PermissionServiceMgr.Instance:RequestPermission(code, hear(name)) end
            ask(1, 'first'); ask(1, 'second'); ask(10, 'photo')
            """);
        // One No is clicked for three requests. Both waiters for code 1 hear it in the order they
        // asked, and photo is heard before them.
        loop.Answer(yes: false);
        Assert.Equal("photo false; first false; second false", Heard());

        // A refusal is not remembered: Answer clicks a button of the prompt, so it would fail if
        // this request opened none.
        Lua.Run("ask(1, 'again')");
        loop.Answer(yes: true);
        JavaStandIns.Register();
        Lua.Run("notify.PermissionRequestFinished = hear('finished'); ask(1, 'held')");
        Assert.Equal("again true; held true; finished", Heard());
        loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void ARequestWithNoOneToTellStillAsksAndRaisesNothing()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        // The first two requests have no callback, and -1 is asked for as a code too. The third
        // waits for the same permission as the second, so it would stay unanswered if the nil
        // callback broke the round of answers.
        Lua.Run("""
            local provider = Tilv.PermissionProvider.Inst
            provider:VerifyPermission(-1, nil)
            provider:VerifyPermission(1, nil)
            provider:VerifyPermission(1, hear('waiter'))
            """);
        loop.Answer(yes: true);
        Assert.Equal("waiter true", Heard());
        loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void APasswordIsKeptSealedInAFileOfItsOwner()
    {
        using var loop = new TestLoop();
        NativeUtility.SaveLastQorvAccountPwdToLocal("open sesame");
        JavaStandIns.Register();
        Assert.Equal("open sesame", NativeUtility.LoadLastQorvAccountPwdFromLocal());
        AssertInNoFile("open sesame");

        // Single throws unless there is exactly one sealed file. The mode must then equal read and
        // write for the owner with no other bit set; the Windows test comes first because
        // GetUnixFileMode is not supported there.
        string file = Directory.GetFiles(Application.DataPath, "*.sealed", SearchOption.AllDirectories).Single();
        Assert.True(OperatingSystem.IsWindows()
            || File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite));
        // Comes last because it destroys the record. A damaged file must read as no password and
        // must not throw.
        File.WriteAllText(file, "damaged");
        Assert.Equal("", NativeUtility.LoadLastQorvAccountPwdFromLocal());
    }

    [IsolatedFact]
    public void AScriptCanTakeOverARecordAndGiveItBack()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        // The save is called from Lua and the load below from C#, so the overrides have to serve
        // callers on both sides. The text goes only into the script global kept.
        Lua.Run("""
            Tilv.Override('NativeUtility', 'SaveBirthdayToLocal', function(text) kept = text end)
            Tilv.Override('NativeUtility', 'LoadBirthdayFromLocal', function() return 'from ' .. kept end)
            Tilv.NativeUtility.SaveBirthdayToLocal('May')
            """);
        Assert.Equal("from May", NativeUtility.LoadBirthdayFromLocal());
        // A nil function restores the built-in load. It finds nothing, because the overridden save
        // never passed May on to the real record.
        Lua.Run("Tilv.Override('NativeUtility', 'LoadBirthdayFromLocal', nil)");
        Assert.Equal("", NativeUtility.LoadBirthdayFromLocal());
        NativeUtility.SaveAppOpenRecord("opened");
        Assert.Equal("opened", NativeUtility.LoadAppOpenRecord());
    }

    /// <summary>
    /// With Grant the write reports true and the load gives outer. With Refuse the write reports
    /// false and the load falls back to inner, the id saved locally. The settings give the answer,
    /// so no prompt is clicked.
    /// </summary>
    [IsolatedTheory]
    [InlineData("Grant", "true; outer"), InlineData("Refuse", "false; inner")]
    public void TheIdOnSharedStorageWinsWhenItMayBeRead(string answer, string expected)
    {
        using var loop = new TestLoop(settings: $$"""{ "permissions": { "answer": "{{answer}}" } }""");
        List<string> heard = [];
        NativeUtility.SaveUUIDToLocal("inner");
        NativeUtility.SaveUUIDToExternal("outer", written => heard.Add(written ? "true" : "false"));
        NativeUtility.LoadUUIDFromExternal(heard.Add);
        loop.Step(2);
        Assert.Equal(expected, string.Join("; ", heard));
    }

    [IsolatedFact]
    public void TheBackgroundCopyEndsWithItsFilesOrItsReason()
    {
        using var loop = new TestLoop();
        File.WriteAllText($"{Application.ContentPath}/a", "content");
        // The source is named relative to ContentPath, while the target is a full path whose
        // folder deep does not exist yet.
        NativeUtility.StartCopyFileProcess(["a"], [$"{Application.DataPath}/deep/b"]);
        loop.StepUntil(() => NativeUtility.GetCopyFilesProgress() >= 1);
        Assert.Equal("content", File.ReadAllText($"{Application.DataPath}/deep/b"));

        NativeUtility.StartCopyFileProcess(["absent"], [$"{Application.DataPath}/c"]);
        // Progress of 1 or more means done and a negative value means failed; the error text then
        // names the file.
        loop.StepUntil(() => NativeUtility.GetCopyFilesProgress() < 0);
        Assert.Contains("absent", NativeUtility.GetCopyFilesErrorInfo());
    }

    [IsolatedFact]
    public void BrightnessDimsThePictureAndLinksFallBackToTheWeb()
    {
        using var loop = new TestLoop(settings: """{ "device": { "installedApps": ["here"] } }""");
        NativeUtility.SetScreenBrightness(0);
        // A brightness of 0 is raised to 0.01, so the picture is never wholly black. After the
        // restore, the getter gives -1 for no value set, while the picture is back at 1.
        Assert.Equal((0.01f, 0.01f), (NativeUtility.GetScreenBrightness(), Graphics.Brightness));
        NativeUtility.RestoreScreenBrightness();
        Assert.Equal((-1f, 1f), (NativeUtility.GetScreenBrightness(), Graphics.Brightness));

        NativeUtility.OpenAppSchemaUrl("https://web/", null, "app://a", "here");
        NativeUtility.OpenAppSchemaUrl("https://web/", null, "app://a", "absent");
        Assert.Equal(["app://a", "https://web/"], loop.OpenedUrls);
    }

    /// <summary>
    /// The cases are a fix after 3 seconds, a fix due only after 99, a refused permission, and a
    /// search stopped before its fix. Each must end in a single found, and only the first hears a
    /// position before it.
    /// </summary>
    [IsolatedTheory]
    [InlineData("Grant", 3, "at 1.5 2.5; found true"), InlineData("Grant", 99, "found false")]
    [InlineData("Refuse", 0, "found false"), InlineData("Grant", 3, "found false", true)]
    public void ALocationSearchEndsWithOneResult(string answer, int seconds, string expected, bool stopped = false)
    {
        using var loop = new TestLoop(settings: $$"""
            { "permissions": { "answer": "{{answer}}" },
              "device": { "location": { "latitude": 1.5, "longitude": 2.5, "secondsToFix": {{seconds}} } } }
            """);
        loop.StartServices();
        Lua.Run("""
            notify.LocationCallbackHandler_OnUpdateLocationInfo = function(lat, lng) hear('at')(lat, lng) end
            notify.LocationCallbackHandler_OnUpdateLocationResult = hear('found')
            Tilv.LocationServiceMgr.Inst:StartLocationService()
            """);
        if (stopped)
            Location.Stop();
        // Runs past the search's own time limit, so the 99 second case has already given up, and a
        // second result would show up in Heard.
        loop.StepSeconds(22);
        Assert.Equal(expected, Heard());
    }

    [IsolatedFact]
    public void RemindersFireWhileMinimisedRepeatByTheCalendarAndEndOnFocus()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        var reminders = LocalNotificationMgr.Inst!;
        loop.Clock.UtcNow = new DateTime(2031, 1, 15, 12, 0, 0, DateTimeKind.Utc);
        reminders.NotificationMessage("monthly", 0, (int)NotificationRepeatType.eMonth);
        List<int> days = [];
        // Each turn is one day, starting on 15 January, and the log is cleared so that a line
        // counts for its own day only.
        for (int day = 0; day < 62; day++, loop.Clock.UtcNow += TimeSpan.FromDays(1))
        {
            loop.ClearLog();
            loop.Step();
            if (loop.Lines.Any(line => line.EndsWith("monthly")))
                days.Add(day);
        }
        // Day 31 is 15 February and day 59 is 15 March, as 31 + 28 = 59 in 2031. A fixed interval
        // of 30 days would give 0, 30 and 60.
        Assert.Equal([0, 31, 59], days);

        reminders.NotificationMessage("soon", 5, 0);
        reminders.NotificationMessage("later", 50, 0);
        // Ten seconds minimised are enough for soon, due at 5, but not for later, due at 50. The
        // 60 seconds after the return pass that time too, and later must stay silent. The 0
        // returned below shows that numbering starts again.
        loop.Pause(10);
        loop.StepSeconds(60);
        Assert.Equal(["Notification: ZOQ! soon"], loop.Lines.Where(line => line.StartsWith("Notification")));
        Assert.Equal(0, reminders.NotificationMessage("afresh", 5, 0));
    }

    [IsolatedFact]
    public void SharesAndDeepLinksReachTheScript()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        Lua.Run("""
            notify.onNatvieShareCallback, notify.onDeepLinkCallback = hear('shared'), hear('link')
            for kind = 0, 2 do Tilv.NativeShareManager.Inst:ShareUrlLink(kind, 'Join', 'https://a.test/') end
            """);
        // Each answer settles one share: No reports false with nil, and Yes reports true with
        // clipboard and leaves the link there.
        loop.Answer(yes: false);
        loop.Answer(yes: true);
        ShareStandIn.Receive("game://room/7");
        loop.Step();
        Assert.Equal("shared false nil; shared true clipboard; link game://room/7", Heard());
        Assert.Equal(
            ("https://a.test/", "game://room/7"), (Device.Clipboard, NativeShareManager.Inst!.ActiveAppLink()));
    }

    [IsolatedTheory]
    [InlineData(true, "load; loaded; loaded; show; reward")]
    [InlineData(false, "failed adType: Admob, error: no ad component;; failed adType: Admob, error: no ad component;")]
    public void AnAdLoadsOnceAndShowsOnceOrSaysWhyNot(bool supplied, string expected)
    {
        using var loop = new TestLoop();
        loop.StartServices();
        // The argument supplied arrives as the chunk's `...`; when it is false the component table
        // is empty. ShowAd reports the reward from inside itself, so reward directly follows show.
        // Two cache calls must give one load, and two show calls one show.
        Lua.Run("""
            local supplied, ads = ..., Tilv.AdCacheManager.Instance
            local network = { TryLoadAd = function() hear('load')() end }
            function network:ShowAd() hear('show')(); ads:OnAdRewarded(0) end
            Tilv.Override('AdShowManager', 'GetAllAdComponent', function() return { [2] = supplied and network or nil } end)
            notify.OnAdDidLoad, notify.OnAdDidFailWithError = hear('loaded'), hear('failed')
            notify.OnAdWillLogImpressio = hear('reward')
            ads:SetAdTypeEnable(0, true)
            ads:TryCacheAd(); ads:TryCacheAd(); ads:OnAdLoaded(0); ads:TryShowAd(); ads:TryShowAd()
            """, supplied);
        Assert.Equal(expected, Heard());
    }
}
