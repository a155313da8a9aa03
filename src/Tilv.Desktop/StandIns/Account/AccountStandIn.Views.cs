/*
 * Shows the SDK's own screens as system prompts, a share sheet or a web page. The prompts and the
 * sheet take a callback, and the game hears the outcome only when it runs, through Notify and
 * Reply.
 */
using System.Text.Json;

namespace Tilv.Desktop;

internal sealed partial class AccountStandIn
{
    public void GvOpenExitView()
    {
        // The back key belongs to the prompt that is already up.
        if (SystemPrompt.IsOpen)
            return;

        SystemPrompt.Ask("Leave the game?", "You can come back whenever you like.", "Quit", "Keep playing", quits =>
            Reply(quits ? ConstProp.CALLBACKTYPE_OnExitView : ConstProp.CALLBACKTYPE_OnContinue, ""));
    }

    public void GvOpenManager()
    {
        var state = _loggedIn ? $"Logged in as {GetPropStr(ConstProp.USR_NAME)}." : "Nobody is logged in.";
        // The text and button are fixed when the prompt opens, but the callback reads _loggedIn
        // again when it is answered. The login or logout messages are posted before the one that
        // closes the view.
        SystemPrompt.Ask("Account", state, _loggedIn ? "Log out" : "Log in", "Close", switches =>
        {
            if (switches && _loggedIn)
                GvLogout();
            else if (switches)
                GvLogin();
            Notify("GV_NOTIFICATION_CLOSE_MANAGERVIEW");
            Reply(ConstProp.CALLBACKTYPE_OnLeaveSdk, "");
        });
    }

    public void GvOpenPauseView() => SystemPrompt.Ask("Paused", "Take your time.", "Continue", null, _ =>
    {
        Notify("GV_NOTIFICATION_CLOSE_PAUSEVIEW");
        Reply(ConstProp.CALLBACKTYPE_OnContinue, "");
    });

    /// <summary>
    /// An agreement already read has no second choice, so closing it reports success whatever the
    /// answer.
    /// </summary>
    public void GvShowCompactView(bool isRead) => SystemPrompt.Ask(
        "User agreement", "A guest account stays on this computer.", isRead ? "Close" : "Accept",
        isRead ? null : "Decline",
        accepted => Reply(ConstProp.CALLBACKTYPE_OnProtocolFinish, "", accepted || isRead ? Success : Failure));

    public void GvShare(string json)
    {
        var share = JsonElement.Parse(json);
        // Only null moves on to the next field; an empty link is kept.
        ShareStandIn.OpenSheet(Field("title"), Field("link") ?? Field("text") ?? Field("desc"), shared =>
        {
            Notify("GV_NOTIFICATION_FINSIH_SHARE");
            Reply(ConstProp.CALLBACKTYPE_OnShare, shared);
        });

        // GetProperty throws on a missing name, so title and link must be present, if only as
        // null; text and desc are needed only when reached.
        string? Field(string name) => share.GetProperty(name).GetString();
    }

    public void GvShowWeb(string url) => Device.OpenUrl(url);

    public void GvOpenWebView(string url) => Device.OpenUrl(url);
}
