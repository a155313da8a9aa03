namespace Tilv.Desktop;

/// <summary>The one list of which object plays which of the phone's Java classes.</summary>
internal static class JavaStandIns
{
    private static readonly Dictionary<string, Func<object>> ByClassName = [];

    /// <summary>Called once the settings and the data directory are known, before the first scene loads.</summary>
    public static void Register()
    {
        foreach (var (className, create) in ByClassName)
            JavaBridge.Register(className, create());
    }
}
