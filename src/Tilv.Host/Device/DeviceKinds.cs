namespace Tilv.Host;

/// <summary>The kind of system that the game takes itself to be running on.</summary>
public enum DevicePlatform { Android, IOS, Desktop }

/// <summary>How the device reaches the internet.</summary>
public enum NetworkKind { None = 0, Carrier = 1, Local = 2 }

/// <summary>The language of the device's own interface.</summary>
public enum DeviceLanguage
{
    Other, English, ChineseSimplified, ChineseTraditional, French, German, Italian, Japanese, Portuguese, Russian,
    Spanish,
}
