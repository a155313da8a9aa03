namespace Tilv;

/// <summary>Brings the installed content up to date, and then knows where each file is read from.</summary>
public sealed partial class PatchMgr
{
    /// <summary>The name of the patch directory's version file.</summary>
    public const string VERSION_FILENAME = "version.txt";

    /// <summary>The name of the patch directory's list file, and of the asset in a checksum bundle.</summary>
    public const string CHECKSUM_FILENAME = "checksum.asset";

    // Beside the list: when the update left each patched file, so that a launch can tell which were written since.
    internal const string TIMES_FILENAME = "checksum.times";

    /// <summary>The name of a checksum bundle, installed or on the servers.</summary>
    public const string CHECKSUM_BUNDLE_NAME = CHECKSUM_FILENAME + Bundle.Extension;

    /// <summary>The code bundle's name in the content.</summary>
    public const string CODE_BUNDLE_PATH = ContentLayout.CodeAsset + Bundle.Extension;

    private Dictionary<string, Dictionary<string, string>>? m_LanguageDictionary;

    private PatchMgr() { }

    /// <summary>The one patch manager.</summary>
    public static PatchMgr Inst { get; } = new();

    /// <summary>The step that the update has reached.</summary>
    public EnumPatchStatus Status { get; private set; }

    /// <summary>How the update ended, once it is done.</summary>
    public EnumPatchResult Result { get; private set; }

    /// <summary>A language code that scripts may keep here.</summary>
    public string Language { get; set; } = "EN";

    /// <summary>When the launcher started.</summary>
    public DateTime StartGameTime { get; set; }

    /// <summary>The Unix time of the first launch on this device; 0 on every later one.</summary>
    public uint StartActivateTime { get; set; }

    /// <summary>Whether the last download of a patch succeeded.</summary>
    public bool IsUpdateSucceeded { get; private set; }

    /// <summary>When the download began.</summary>
    public DateTime StartUpdateTime { get; set => (field, IsUpdateSucceeded) = (value, false); }

    /// <summary>When the download ended well.</summary>
    public DateTime EndUpdateTime { get; set => (field, IsUpdateSucceeded) = (value, true); }

    /// <summary>1 if this run downloaded a patch, else -1.</summary>
    public int GetUpdateState() => IsUpdateSucceeded ? 1 : -1;

    /// <summary>The Unix time at which the download began, or 0.</summary>
    public uint GetStartUpdateTime() => CAppClient.ConvertToTimestamp(StartUpdateTime);

    /// <summary>The Unix time at which the download ended well, or 0.</summary>
    public uint GetEndUpdateTime() => CAppClient.ConvertToTimestamp(EndUpdateTime);

    /// <summary>The seconds that the download took, or 0 unless it succeeded.</summary>
    public uint GetUpdateUseTime() => IsUpdateSucceeded ? SecondsSinceUpdateBegan(GetEndUpdateTime()) : 0;

    /// <summary>Stores the launcher's texts, by language and key.</summary>
    public void SetLanguageDictionary(Dictionary<string, Dictionary<string, string>>? dict) =>
        m_LanguageDictionary = dict;

    /// <summary>One of the launcher's texts, or an empty text.</summary>
    public string GetLanguage_String(string? language, string? key) =>
        m_LanguageDictionary?.GetValueOrDefault(language ?? "")?.GetValueOrDefault(key ?? "") ?? "";

    private uint SecondsSinceUpdateBegan(uint timestamp) =>
        uint.CreateSaturating((long)timestamp - GetStartUpdateTime());

    private static void Trace(string milestone) => TimeTracker.Instance.TraceEvent(milestone);

    private static void PostEvent(string name, params (string Key, object? Value)[] body) =>
        Launcher.PostEvent(name, body.ToDictionary());
}
