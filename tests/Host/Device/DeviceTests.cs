/*
 * Checks what the game learns about its device and what it may ask of it: language, settings,
 * location, opening addresses and reminders. A TestLoop stands in for the running game; it takes
 * the settings as JSON, is stepped by hand, and records log lines, errors, opened addresses and
 * shown notifications for the assertions.
 */
namespace Tilv.Tests;

public class DeviceTests
{
    [Theory]
    [InlineData("zh_CN.UTF-8", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh_TW", DeviceLanguage.ChineseTraditional)]
    [InlineData("de_DE@euro", DeviceLanguage.German)]
    [InlineData("C.UTF-8", DeviceLanguage.English)]
    [InlineData("ko_KR", DeviceLanguage.Other)]
    public void TheLanguageComesFromTheLocale(string locale, DeviceLanguage language) =>
        Assert.Equal(language, Device.LanguageOf(locale));

    [IsolatedFact]
    public void TheSettingsDescribeTheDevice()
    {
        using var loop = new TestLoop(settings: """
            { "device": { "locale": "ja", "network": "carrier", // on the move
                          "location": { "latitude": 48.5, "longitude": 2.25, "secondsToFix": 5 } } }
            """);
        Assert.Equal((DeviceLanguage.Japanese, NetworkKind.Carrier), (Device.Language, Device.Network));
        // The folder does not exist, yet the free space must still be found for it.
        Assert.InRange(Device.FreeMegabytes(Application.DataPath + "/not/yet"), 1, int.MaxValue);
        Assert.InRange(Device.FreeMegabytes(Application.DataPath), 1, int.MaxValue);
        Assert.DoesNotContain(loop.Lines, line => line.Contains(" is outside "));

        Location.Start();
        // The fix is due after 5 seconds: at 4.9 the service is still initializing, and at 5.1 it
        // is running.
        loop.StepSeconds(4.9);
        Assert.Equal(LocationStatus.Initializing, Location.Status);
        loop.StepSeconds(0.2);
        Assert.Equal((LocationStatus.Running, 48.5f), (Location.Status, Location.LastFix.Latitude));
    }

    [IsolatedFact]
    public void FaultySettingsAreReportedByPlaceAndNeverByValue()
    {
        using var loop = new TestLoop(settings: """{ "device": { "model": "X", "network": "hunter2" } }""");
        // A network name that cannot be read costs the whole section its values, so the model is
        // the default and not "X". The second read shows that the fault is reported once, not on
        // each access.
        Assert.Equal("Tilv Desktop", Device.Model);
        Assert.Equal("Tilv Desktop", Device.Model);
        Assert.Contains("device.network", Assert.Single(loop.Errors));

        var error = Assert.Throws<InvalidDataException>(() => Settings.Parse("{\n\"key\": hunter2 }", "my.json"));
        // Line and column count from 1: the h of the bad word is the eighth character of the
        // second line.
        Assert.StartsWith("my.json:2:8:", error.Message);
        Assert.DoesNotContain("hunter2", error + loop.Errors[0]);
    }

    [IsolatedFact]
    public void OnlyWholeAddressesThatAreNotFilesAreOpened()
    {
        using var loop = new TestLoop();
        string[] urls = ["market://details?id=a.b", "/usr/bin/env", "file:///etc/passwd", "--help", ""];
        Array.ForEach(urls, Device.OpenUrl);
        Assert.Equal([urls[0]], loop.OpenedUrls);
        // The four refused entries bring one error each, the empty one included.
        Assert.Equal(4, loop.Errors.Count);
    }

    // The notifier shows whatever picture it is given the path of; a theme's icon is named by a plain word.
    [IsolatedFact]
    public void AReminderShowsAThemesIconOrAFileOfTheGamesOwn()
    {
        using var loop = new TestLoop();
        string[] icons = ["app_icon", "icons/bell.png", "/etc/passwd", "../../.face", "file:///etc/passwd", ""];
        for (var id = 0; id < icons.Length; id++)
            Reminders.Schedule(id, new Reminder("Title", "Message", icons[id]), 0, ReminderRepeat.Never);
        loop.Step();

        // A plain word passes unchanged and a relative path is placed under the data folder. The
        // absolute path and the one climbing out become empty with a line each, which gives the
        // two lines below. The file address is treated as a relative path, its repeated slashes
        // collapsed, and so stays under the data folder. An empty icon stays empty without a line.
        Assert.Equal(
            ["app_icon", Application.DataPath + "/icons/bell.png", "", "", Application.DataPath + "/file:/etc/passwd", ""],
            loop.Notified.Select(reminder => reminder.Icon));
        Assert.Equal(2, loop.Lines.Count(line => line.Contains(" is outside ")));
    }
}
