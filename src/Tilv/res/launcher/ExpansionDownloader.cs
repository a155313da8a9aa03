namespace Tilv;

/// <summary>The store's downloader of the expansion file, on the Java side.</summary>
internal sealed class ExpansionDownloader
{
    public const string JavaClass = "com.tilv.expansion.Downloader";

    /// <summary>The code with which the download screen reports back.</summary>
    public const string RequestCode = "1001";

    /// <summary>Where expansion files are kept; empty when no storage is mounted.</summary>
    public string Storage => Ask<string>("getStoragePath") ?? "";

    /// <summary>The directory that the download goes to.</summary>
    public string Directory => Ask<string>("getDirectory") ?? "";

    /// <summary>The main expansion file; empty while it is missing.</summary>
    public string MainFile => Ask<string>("getMainFile") ?? "";

    public bool IsPathReadWrite(string path) =>
        path is not "" && Ask<bool>("canWrite", path) && Ask<bool>("canRead", path);

    public bool IsFileReadable(string path) => path is not "" && Ask<bool>("canOpen", path);

    /// <summary>Opens the download screen, which sends its result to the scene object of a name.</summary>
    public void Fetch(string receiver) => JavaBridge.CallStatic(JavaClass, "fetch", receiver, RequestCode);

    private static T? Ask<T>(string method, params object?[] arguments)
    {
        try
        {
            return JavaBridge.CallStatic<T>(JavaClass, method, arguments);
        }
        catch (JavaException error)
        {
            Debugger.LogException(error);
            return default;
        }
    }
}
