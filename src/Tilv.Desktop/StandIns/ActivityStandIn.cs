namespace Tilv.Desktop;

/// <summary>The activity, with its window and package manager: one object plays all three.</summary>
internal sealed class ActivityStandIn
{
    private const string PackageName = "com.dovtra.zoq";

    private Attributes _attributes = new();

    public ActivityStandIn CurrentActivity => this;

    public ActivityStandIn GetWindow() => this;

    public ActivityStandIn GetPackageManager() => this;

    public ActivityStandIn GetContentResolver() => this;

    public void RunOnUiThread(Action task) => task();

    public string GetPackageName() => PackageName;

    public Package GetPackageInfo(string name, int flags) =>
        name == PackageName || DeviceSettings.Current.InstalledApps.Contains(name)
            ? new Package(DeviceSettings.Current.VersionCode)
            : throw new KeyNotFoundException($"The package {name} is not installed.");

    public Attributes GetAttributes() => _attributes with { };

    /// <summary>The display belongs to the whole desktop, so it is the picture that dims.</summary>
    public void SetAttributes(Attributes attributes)
    {
        _attributes = attributes;
        Graphics.Brightness = attributes.ScreenBrightness >= 0 ? attributes.ScreenBrightness : 1;
    }

    public sealed record Package(int VersionCode);

    public sealed record Attributes
    {
        public float ScreenBrightness { get; set; } = -1;
    }
}

/// <summary>The system's settings, of which the game reads only the brightness: always full.</summary>
internal sealed class SystemSettingsStandIn
{
    public string SCREEN_BRIGHTNESS => "screen_brightness";

    public int GetInt(object? resolver, string name) =>
        name == SCREEN_BRIGHTNESS ? 255 : throw new KeyNotFoundException($"There is no system setting {name}.");
}
