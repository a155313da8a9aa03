namespace Tilv.Host;

/// <summary>How far the location service has got.</summary>
public enum LocationStatus { Stopped, Initializing, Running, Failed }

/// <summary>A place in degrees, and when it was found, in seconds since 1970.</summary>
public readonly record struct LocationFix(float Latitude, float Longitude, double Timestamp);

/// <summary>The location service. It finds the place that the settings give under "device".</summary>
public static class Location
{
    private static LocationSettings? _place;
    private static double _foundAt;

    /// <summary>Whether location services are switched on.</summary>
    public static bool IsEnabledByUser => DeviceSettings.Current.Location != null;

    /// <summary>How far the service has got since it was started.</summary>
    public static LocationStatus Status =>
        _place == null ? LocationStatus.Stopped
        : IsPermitted == false ? LocationStatus.Failed
        : IsPermitted == null || Time.Elapsed < _foundAt ? LocationStatus.Initializing
        : _place is { Latitude: not null, Longitude: not null } ? LocationStatus.Running
        : LocationStatus.Failed;

    /// <summary>Where the device is; all zeros unless the service is running.</summary>
    public static LocationFix LastFix =>
        Status == LocationStatus.Running && _place is { Latitude: { } latitude, Longitude: { } longitude }
            ? new(latitude, longitude, (Time.UtcNow - DateTime.UnixEpoch).TotalSeconds)
            : default;

    /// <summary>Whether the player allows the service; null while they are being asked.</summary>
    internal static bool? IsPermitted { get; set; } = true;

    /// <summary>Starts looking, unless the service is at it already.</summary>
    public static void Start()
    {
        if (Status is LocationStatus.Initializing or LocationStatus.Running)
            return;
        _place = DeviceSettings.Current.Location ?? new();
        _foundAt = Time.Elapsed + _place.SecondsToFix;
    }

    /// <summary>Stops the service.</summary>
    public static void Stop() => _place = null;
}
