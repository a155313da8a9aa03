using System.Text.Json;

namespace Tilv;

/// <summary>Shares links, and passes on those that open the game. Its object must bear its name.</summary>
public sealed class NativeShareManager : Behaviour
{
    /// <summary>Free for the scripts to keep a link in.</summary>
    public string deeplinkUrl = "";

    /// <summary>The forms of the share sheet.</summary>
    public enum AndroidShareType { eFilter = 1, eNoFilter, eWithCallback }

    /// <summary>The platforms that can share.</summary>
    public enum EnumPlatform { eAndroid = 1, eIOS, eEditor }

    /// <summary>The live instance, or null.</summary>
    public static NativeShareManager? Inst { get; private set; }

    /// <summary>Prepares the native side.</summary>
    public void NativeShareInit() => AndroidNativeShare.NativeShareInit();

    /// <summary>Always eAndroid.</summary>
    public EnumPlatform GetEnumPlatform() => EnumPlatform.eAndroid;

    /// <summary>Opens the share sheet; onNatvieShareCallback follows.</summary>
    public void ShareUrlLink(AndroidShareType shareType, string? title, string? url)
    {
        if (shareType == AndroidShareType.eFilter)
            AndroidNativeShare.ShareAndroidWithFilter(title, url);
        else if (shareType == AndroidShareType.eNoFilter)
            AndroidNativeShare.NativeShareLinkWithoutCallback(title, url);
        else if (shareType == AndroidShareType.eWithCallback)
            AndroidNativeShare.ShareAndroidWithCallback(title, url);
    }

    /// <summary>The link that the game was opened with, or an empty text.</summary>
    public string ActiveAppLink() => AndroidNativeShare.ActiveAppLink_Android();

    /// <summary>The native side's message that a share has ended.</summary>
    public void NatvieShareCallback(string? json)
    {
        if (json is null)
        {
            Refused.Note("no message");
            return;
        }
        var result = JsonElement.Parse(json);
        bool completed = result.GetProperty("completed").GetBoolean();
        string? activityType = result.GetProperty("activityType").GetString();
        SkeldManager.notifyCallback?.onNatvieShareCallback?.Invoke(completed, activityType);
    }

    /// <summary>The native side's message that a link has arrived.</summary>
    public void DeepLinkCallback(string? url) => SkeldManager.notifyCallback?.onDeepLinkCallback?.Invoke(url);

    protected override void OnCreate()
    {
        Inst = this;
        NativeShareInit();
    }
}
