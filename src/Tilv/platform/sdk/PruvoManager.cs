namespace Tilv;

/// <summary>Has names and chat reviewed. The verdicts are the review SDK's own, for the scripts to read.</summary>
public sealed class PruvoManager : Behaviour
{
    private const string JavaClass = "com.morvale.tools.PruvoManager";

    /// <summary>The live instance, or null.</summary>
    public static PruvoManager? Inst { get; private set; }

    private static PlatformAndroidPlugins Java => PlatformAndroidPlugins.Instance;

    /// <summary>Starts the SDK.</summary>
    public static void initSDK(string gameId, string secretKey, string host) =>
        Java.CallStatic(JavaClass, "initSDKInQuarl", gameId, secretKey, host);

    /// <summary>The verdict on a player's name.</summary>
    public static string reviewNickname(string? nickname) =>
        Java.CallStaticResult<string>(JavaClass, "reviewNicknameInQuarl", nickname);

    /// <summary>The verdict on a message that a player of a level writes in a channel.</summary>
    public static string reviewWords(string? level, string? channel, string? content) =>
        Java.CallStaticResult<string>(JavaClass, "reviewWordsInQuarl", level, channel, content);

    /// <summary>Switches the SDK's own logging.</summary>
    public static void enableLog(bool enable) => Java.CallStatic(JavaClass, "enableLogInQuarl", enable);

    /// <summary>Runs the SDK's self-test.</summary>
    public static void test() => Java.CallStatic(JavaClass, "test");

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
        SceneObject.KeepAcrossScenes = true;
        var settings = Settings.Section<ReviewSettings>("contentReview");
        initSDK(HovalManager.ProjectCode, settings.SecretKey, settings.Host);
    }

    private sealed record ReviewSettings
    {
        public string SecretKey { get; init; } = "";

        public string Host { get; init; } = "";
    }
}
