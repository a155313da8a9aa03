using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using TextTable = System.Collections.Generic.Dictionary<string, System.Collections.Generic.Dictionary<string, string>>;

namespace Tilv;

/// <summary>The launcher window: what is seen between the logos and the game, and the steps behind it.</summary>
public sealed partial class CLaunchPatchWnd : Behaviour
{
    /// <summary>The backdrop.</summary>
    public CNewLoadingWnd m_NewLoading = null!;

    /// <summary>The status line.</summary>
    public Text m_PatchMessageText = null!;

    /// <summary>The message box.</summary>
    public CLaunchMessageBox m_MessageBox = null!;

    /// <summary>The bar.</summary>
    public CLaunchProgressBar m_ProgressBar = null!;

    /// <summary>The root of the whole launcher UI, destroyed when the game has started.</summary>
    public SceneObject m_Root = null!;

    private readonly Dictionary<EnumLaunchModule, float> m_ModuleProgressDic =
        Enum.GetValues<EnumLaunchModule>().ToDictionary(module => module, _ => 0.25f);

    private readonly Dictionary<EnumLaunchModule, float> m_CurProgressDic = [];
    private TextTable m_LanguageDirtionary = [];

    /// <summary>The stretches of a launch, each of which fills a quarter of the bar.</summary>
    public enum EnumLaunchModule { ExtractOBB, CopyResource, PatchStartUp, LaunchGame }

    /// <summary>The player's stored settings, whose language chooses the texts.</summary>
    public LocalData? LocalData { get; set; }

    /// <summary>The weighted sum of the modules' progress.</summary>
    public float m_CurProgress => m_CurProgressDic.Sum(module => module.Value * m_ModuleProgressDic[module.Key]);

    /// <summary>The player's stored settings.</summary>
    public LocalData? GetLocalData() => LocalData;

    /// <summary>Takes the default font, if it loaded, and clears the status line.</summary>
    public void Init(Font? font)
    {
        if (!Wired())
            return;
        if (font.IsAlive())
        {
            m_PatchMessageText.Font = font;
            m_MessageBox.Init(font);
            m_ProgressBar.Init(font);
        }
        m_PatchMessageText.Content = "";
    }

    /// <summary>Draws the window for one frame, so that showing it later causes no hitch.</summary>
    public IEnumerator WarmUpBackground()
    {
        SceneObject.SetActive(true);
        m_NewLoading.SceneObject.SetActive(true);
        yield return null;
        SceneObject.SetActive(false);
    }

    /// <summary>Reads the launch texts, which are built in because no content can be trusted yet.</summary>
    public IEnumerator LoadLanguagesData()
    {
        using (var json = typeof(CLaunchPatchWnd).Assembly.GetManifestResourceStream("LaunchTexts.json")!)
            m_LanguageDirtionary = JsonSerializer.Deserialize<TextTable>(json)!;
        PatchMgr.Inst.SetLanguageDictionary(m_LanguageDirtionary);
        yield return null;
    }

    /// <summary>A launch text, or an empty one: no other language stands in.</summary>
    public string GetLanguage_String(string? language, string? key) => language is null || key is null
        ? Refused.Answer("", "no language or no key")
        : m_LanguageDirtionary.GetValueOrDefault(language)?.GetValueOrDefault(key) ?? "";

    /// <summary>Gives the message box the title and labels of the update prompts.</summary>
    public void InitInfo()
    {
        if (Wired())
        {
            m_MessageBox.InitLanguageInfo(
                Wording("PATCH_WND_TITLE_DOWNLOAD"), Wording("PATCH_WND_BTN_DOWNLOAD"), Wording("PATCH_WND_BTN_EXIT"));
        }
    }

    /// <summary>Shows a status line, or hides it for an empty text.</summary>
    public void SetPatchMessage(string? message)
    {
        if (!Wired())
            return;
        m_PatchMessageText.SceneObject.SetActive(!string.IsNullOrEmpty(message));
        m_PatchMessageText.Content = message ?? "";
    }

    /// <summary>Records how far a module is, from 0 to 1, and shows the total.</summary>
    public void SetProgress(EnumLaunchModule module, float value)
    {
        // A module without a weight would leave the total unreadable.
        if (!Enum.IsDefined(module))
        {
            Refused.Note($"{(int)module} is no launch module");
            return;
        }
        if (!Wired())
            return;
        m_CurProgressDic[module] = value;
        SetProgress(m_CurProgress);
    }

    /// <summary>Shows a value on the bar, whatever the modules say.</summary>
    public void SetProgress(float value)
    {
        if (Wired())
            m_ProgressBar.SetProgress(value);
    }

    /// <summary>Shows a message with a button for each action given.</summary>
    public void ShowMessageBox(string? message, Action? ok, Action? cancel)
    {
        if (Wired())
            m_MessageBox.Show(message, ok, cancel);
    }

    /// <summary>Hides the message box.</summary>
    public void CloseMessageBox()
    {
        if (Wired())
            m_MessageBox.Close();
    }

    /// <summary>Always true: this client is installed whole.</summary>
    public bool IsMiniClientPatched() => true;

    /// <summary>Does nothing: this client is installed whole.</summary>
    public void SetMiniClientPatched() { }

    protected override void OnDestroy() => m_PatchMessageText.OrNull()?.Font = null;

    // The scene wires every part; a window that a script adds by hand has none, and neither shows nor launches anything.
    private bool Wired([CallerMemberName] string member = "") => Refused.HasParts(
        m_NewLoading.IsAlive() && m_PatchMessageText.IsAlive() && m_MessageBox.IsAlive() && m_ProgressBar.IsAlive()
            && m_Root.IsAlive(), member);

    private string Wording(string key) => GetLanguage_String(LocalData?.Language ?? "", key);

    private string Wording(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Wording(key), values);

    private void ShowStatus(string key, EnumLaunchModule module, float progress)
    {
        SetPatchMessage(Wording(key));
        SetProgress(module, progress);
    }

    /// <summary>Shows a box whose cancel button quits.</summary>
    private void Prompt(string key, Action? ok = null) => ShowMessageBox(Wording(key), ok, Quit);

    private static void Report(string name, Dictionary<string, object?>? values = null) =>
        EventPostManager.Inst.RequestWriteClientPlayerEventForOstrel(name, values ?? []);

    private static WebRequest Fetch(string url)
    {
        var request = WebRequest.Get(url.MakeTimestampURL());
        request.InactivityTimeout = LauncherSettings.Current.SilenceSeconds;

        // Server lists, notices and address files are texts of a few kilobytes.
        request.MaxBodySize = 1 << 20;
        return request.Send();
    }

    private static bool Succeeded(WebRequest request) => request is { Error: null or "", Status: 200 };
}
