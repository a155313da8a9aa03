namespace Tilv;

/// <summary>The edition of this build.</summary>
public static class AppGlobalDefine
{
    /// <summary>Whether this is the overseas edition.</summary>
    public static bool APP_OVERSEA_VER() => false;

    /// <summary>Whether this is the mainland Chinese edition.</summary>
    public static bool APP_CHINESE_VER() => true;

    /// <summary>The edition's code.</summary>
    public static string GetPublishVersionStr()
    {
        const string edition = "CN";
        Log.Info($"APP_OVERSEA_VER: {APP_OVERSEA_VER()}");
        Log.Info($"APP_CHINESE_VER: {APP_CHINESE_VER()}");
        Log.Info($"Publish version: {edition}");
        return edition;
    }
}
