/*
 * Checks that a setting outside its range falls back to its default and is reported once, by file
 * and path. Each row of a table holds the JSON, the path expected in the report, a delegate that
 * reads the setting and the value it should give. Settings.Parse replaces the current settings, so
 * the delegates must run after it, and one loop gathers the errors of all rows.
 */
namespace Tilv.Tests;

public class SettingsTests
{
    // An entry of the right kind whose value cannot work takes its default with one line, by place, as a value of the
    // wrong kind does; the rest of its section stays as written.
    [IsolatedFact]
    public void AnImpossibleValueIsReportedOnceByPlaceAndTakesItsDefault()
    {
        using var loop = new TestLoop();
        (string Json, string Place, Func<object?> Read, object? Default)[] rows =
        [
            ("""{ "launcher": { "silenceSeconds": -5 } }""", "launcher.silenceSeconds",
                () => LauncherSettings.Current.SilenceSeconds, 10f),
            ("""{ "patching": { "inactivitySeconds": 0 } }""", "patching.inactivitySeconds",
                () => PatchSettings.Current.InactivitySeconds, 15f),
            ("""{ "device": { "dpi": -1 } }""", "device.dpi", () => Device.Dpi, 160f),
            ("""{ "device": { "versionCode": 0 } }""", "device.versionCode",
                () => DeviceSettings.Current.VersionCode, 1),
            ("""{ "device": { "freeMegabytes": -2 } }""", "device.freeMegabytes",
                () => DeviceSettings.Current.FreeMegabytes, null),
            ("""{ "device": { "network": 7 } }""", "device.network", () => DeviceSettings.Current.Network, null),
            ("""{ "device": { "location": { "latitude": 91, "longitude": 2 } } }""", "device.location.latitude",
                () => DeviceSettings.Current.Location!.Latitude, null),
            ("""{ "device": { "location": { "secondsToFix": -1 } } }""", "device.location.secondsToFix",
                () => DeviceSettings.Current.Location!.SecondsToFix, 0f),
        ];
        foreach (var (json, place, read, fallback) in rows)
        {
            Settings.Parse(json, "my.json");
            // Counted after parsing, so the report has to come from the reading of the value.
            // Errors pile up from row to row, hence the Skip below.
            int before = loop.Errors.Count;
            Assert.Equal(fallback, read());
            // The second read must give the same default without adding another line.
            Assert.Equal(fallback, read());
            string line = Assert.Single(loop.Errors.Skip(before));
            Assert.StartsWith($"my.json: {place} is outside its range", line);
        }

        Settings.Parse("""{ "launcher": { "silenceSeconds": 0.5, "serverGroupHost": "x" }, "device": { "dpi": 0 } }""");
        int errors = loop.Errors.Count;
        // 0.5 is small but valid and is kept as written, with no error for it or for its
        // neighbour.
        Assert.Equal((0.5f, "x"), (LauncherSettings.Current.SilenceSeconds, LauncherSettings.Current.ServerGroupHost));
        Assert.Equal(errors, loop.Errors.Count);
        Settings.Parse("""{ "device": { "dpi": 0, "model": "kept" } }""");
        // A dpi of 0 gives the default of 160, and the model beside it keeps its written value.
        Assert.Equal((160f, "kept"), (Device.Dpi, Device.Model));
        // The reports name the place only; the rejected numbers must not appear in any of them.
        Assert.DoesNotContain(loop.Errors, line => line.Contains("-5") || line.Contains("91"));
    }
}
