using System.Text.Json;

namespace Tilv.Desktop;

/// <summary>The share sheet, whose one target is the clipboard, and the links that open the game.</summary>
internal sealed class ShareStandIn
{
    private const string Receiver = nameof(NativeShareManager);

    private static string _link = "";

    /// <summary>A link from the command line, or one dropped on the window.</summary>
    public static void Receive(string link)
    {
        if (!Uri.IsWellFormedUriString(link.Trim(), UriKind.Absolute))
            return;
        _link = link.Trim();
        Messages.PostFromNative(Receiver, "DeepLinkCallback", _link);
    }

    public static void OpenSheet(string? title, string? content, Action<bool> ended) =>
        SystemPrompt.Ask(title is { Length: > 0 } ? title : "Share", content ?? "", "Copy", "Cancel", copied =>
        {
            if (copied)
                Device.Clipboard = content ?? "";
            ended(copied);
        });

    /// <summary>The opening link came before any script was listening, so it is sent again to whoever asks.</summary>
    public void NativeShareInit()
    {
        if (_link.Length > 0)
            Receive(_link);
    }

    public string ActiveAppLink() => _link;

    public void NativeShareLinkWithFilter(string? title, string? url) => NativeShareLinkWithCallback(title, url);

    public void NativeShareLinkWithCallback(string? title, string? url) => OpenSheet(title, url, completed =>
        Messages.PostFromNative(
            Receiver, "NatvieShareCallback",
            JsonSerializer.Serialize(new { completed, activityType = completed ? "clipboard" : null })));
}
