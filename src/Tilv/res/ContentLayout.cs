namespace Tilv;

/// <summary>
/// Where things lie in installed content. The packer writes by these rules and the loaders read by them.
/// </summary>
public static class ContentLayout
{
    /// <summary>How every asset's path begins.</summary>
    public const string AssetRoot = "assets/res/";

    /// <summary>Where the assets lie that are read synchronously, each in a bundle of its own.</summary>
    public const string SyncLoadRoot = AssetRoot + "syncload/";

    /// <summary>Where the voice clips lie that are installed as plain files.</summary>
    public const string VoiceRoot = SyncLoadRoot + "chatbot/";

    /// <summary>The bundle of all scripts, named by their lower-case paths without ".lua".</summary>
    public const string ScriptBundle = SyncLoadRoot + "tilvlua" + Bundle.Extension;

    /// <summary>The bundle of all the content's shaders.</summary>
    public const string ShaderBundle = AssetRoot + "shader" + Bundle.Extension;

    /// <summary>The text asset that holds the code blob.</summary>
    public const string CodeAsset = AssetRoot + "code.bytes";

    /// <summary>The list of the installed sound banks, one a line.</summary>
    public const string BankList = "Sondrel_bank_list.txt";

    /// <summary>The list of the installed videos, one a line.</summary>
    public const string VideoList = "VIDEO_list.txt";

    /// <summary>The addresses of the update servers, one key and value a line.</summary>
    public const string BuildConfig = "build_config.txt";

    /// <summary>The scripts' constants, one JSON object.</summary>
    public const string GameConstants = "GameConst.txt";

    /// <summary>The game server's address as shipped, one JSON object.</summary>
    public const string IPConfig = "IPConfig.txt";

    private const string AtlasRoot = AssetRoot + "ui/uiatlas/";

    private static readonly (string Mark, string Bundle)[] SharedBundles =
    [
        ("ui/mainui", AssetRoot + "ui/mainui/mainui"),
        ("ui/emotion", AssetRoot + "ui/emotion/emotion"),
        ("ui/rule", AssetRoot + "ui/rule/rule"),
        ("ui/gifs", AssetRoot + "ui/gifs/gifs"),
        ("npc/zoqcard/model/textures", AssetRoot + "character/npc/zoqcard/model/textures/textures"),
    ];

    /// <summary>Lets bundles hold the layer's components and data assets. Called before any content is read.</summary>
    public static void RegisterTypes() => ContentTypes.Register(typeof(ContentLayout).Assembly);

    /// <summary>A path in lower case, with a root put in front unless it begins with that already.</summary>
    public static string Below(string? root, string? path)
    {
        if (root is null || path is null)
            return Refused.Answer("", "no root or no path");
        path = path.ToLowerInvariant();
        return path.StartsWith(root, StringComparison.Ordinal) ? path : root + path;
    }

    /// <summary>
    /// The shared bundle, without extension, that holds a unified path; null if the asset has its own.
    /// </summary>
    public static string? SharedBundleOf(string? path)
    {
        if (path is null)
            return Refused.Answer<string?>(null, "no path");
        foreach (var (mark, bundle) in SharedBundles)
        {
            if (path.Contains(mark))
                return bundle;
        }

        return path.Contains("ui/uiatlas")
            ? AtlasRoot + path[Math.Min(AtlasRoot.Length, path.Length)..].Split('/')[0]
            : null;
    }

    /// <summary>
    /// Whether a name from outside is a plain relative path, which cannot lead out of its directory nor be a draft's.
    /// </summary>
    internal static bool StaysInside(string name) =>
        !name.AsSpan().ContainsAny('\\', ':', '\0') && !name.Split('/').Any(part => part is "" or "." or "..")
        && !AtomicFile.IsDraft(name);
}
