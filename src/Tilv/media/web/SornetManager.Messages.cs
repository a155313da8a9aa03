using System.Text.Json;

namespace Tilv;

public sealed partial class SornetManager
{
    private bool _isRequestExternalPer;

    // Refusals are told of one by one up to this count for each page of a view, the last saying that no more are, so
    // that a page that calls in a loop cannot fill the log.
    internal const int MostRefusalsTold = 10;

    private readonly BoundWarning _refusals = new(message => Debugger.LogOutput(message), MostRefusalsTold);
    private readonly BoundWarning _tooLong = new(most: MostRefusalsTold);

    // A trusted page that sends in a loop is still served, but its messages are logged one by one only up to this
    // count a second: each makes two lines that differ, which the log's folding of repeats cannot join.
    internal const int MostMessagesLoggedASecond = 20;

    private readonly BoundWarning _busy = new();
    private long _second;
    private int _messagesThisSecond;
    private bool _busyTold;

    private static string Token => CAppClient.LoadQorvTokenFromLocal();

    /// <summary>
    /// Carries out a page's request. Only packaged pages and the configured sites may do more than close.
    /// </summary>
    internal void OnReceivedMessage(WebMessage message)
    {
        // Trust comes first, so that a page that is refused costs neither work nor more than a few lines.
        bool closing = message.Path is "NotifyCloseSornet" or "closeUI";
        if (!closing && message.Path is not "" && Refuses(message.Origin))
            return;

        bool logs = Logs(message.Origin);
        if (logs)
            Debugger.LogOutput("[OnReceivedMessage] recived data");
        if (message.Path is "")
            return;

        if (logs)
            Debugger.LogOutputFormat("[OnReceivedMessage] {0}", message.Path);
        if (closing)
        {
            DestroySornet();
        }
        else
        {
            try
            {
                var request = new Request(message);
                _ = HandleAccount(request) || HandleClosing(request) || PassToScripts(request);
            }
            catch (MissingArgumentException missing)
            {
                Debugger.LogError($"[OnReceivedMessage] {message.Path} lacks the argument \"{missing.Message}\"");
            }
        }
    }

    /// <summary>
    /// Drops a message that was too long to be taken. A site that is not trusted is told of as such, in the same few
    /// lines as its other messages; a trusted one gets a few lines of its own for each page.
    /// </summary>
    internal void OnTooLongMessage(int length, string origin)
    {
        if (Refuses(origin))
            return;

        _tooLong.SayEach($"A page of {origin} sent a message of {length} characters, more than the "
            + $"{WebView.LongestMessage} allowed; it is dropped");
    }

    /// <summary>
    /// Whether a message is logged: not once a page has sent more than the bound in a second, until a whole second
    /// passes in which it sends no more than that.
    /// </summary>
    private bool Logs(string origin)
    {
        long second = Environment.TickCount64 / 1000;
        if (second != _second)
        {
            if (_messagesThisSecond <= MostMessagesLoggedASecond)
            {
                _busyTold = false;
                _busy.Clear();
            }

            (_second, _messagesThisSecond) = (second, 0);
        }

        if (++_messagesThisSecond > MostMessagesLoggedASecond && !_busyTold)
        {
            _busyTold = true;
            _busy.Say($"A page of {origin} sends more than {MostMessagesLoggedASecond} messages a second; they are "
                + "handled, and logged again once it sends fewer");
        }

        return !_busyTold;
    }

    /// <summary>Whether an origin is refused more than a close, told of in a few lines for each page.</summary>
    private bool Refuses(string origin)
    {
        if (WebViewSettings.Current.Trusts(origin))
            return false;

        _refusals.SayEach($"[OnReceivedMessage] ignored: {origin} is not a trusted site");
        return true;
    }

    private static string ReplyText(string name, params string?[] values) =>
        $"_QuarlInvoke_Platform_{name}"
        + $"({string.Join(", ", values.Select(value => JsonSerializer.Serialize(value ?? "")))})";

    private void Reply(Request request, string name, params string?[] values) =>
        m_Sornet?.EvaluateAt(request.Origin, ReplyText(name, values));

    private bool HandleAccount(Request request)
    {
        var consentBoxType = Scripts?.SornetManager_FuncGetConsenboxType;
        switch (request.Path)
        {
            case "NotifySendAppQorvToken":
                CAppClient.SaveQorvTokenToLocal(request["qorvtoken"]);
                Scripts?.SornetManager_OnNotifySendAppQorvToken?.Invoke(request["qorvtoken"]);
                break;
            case "NotifySendAppQuickStartQorvToken":
                CAppClient.SaveQorvTokenToLocal(request["qorvtoken"]);
                Scripts?.SornetManager_OnNotifySendAppQuickStartQorvToken?.Invoke(request["qorvtoken"]);
                break;
            case "RequestLoginFB":
                Debugger.Log("点赞页面打开");
                Reply(request, "LoginFB", Token);
                break;
            case "RequestGetCenterToken":
                Reply(request, "GetCenterToken", Token);
                break;
            case "RequestGetConsentBoxType" when consentBoxType is not null:
                Reply(request, "SendConsentBoxType", consentBoxType());
                break;
            case "RequestGetUUID" when consentBoxType is not null:
                Reply(request, "SendUUID", Utilities.GetAppTimeUUID(), consentBoxType());
                break;
            case "RequestGetUUIDAndCenterToken" when consentBoxType is not null:
                Reply(request, "GetUUIDAndCenterToken", Utilities.GetAppTimeUUID(), Token, consentBoxType());
                break;
            case "RequestVistorUUID" when !_isRequestExternalPer:
                _isRequestExternalPer = true;
                CAppClient.LoadUUIDFromExternal(id =>
                {
                    _isRequestExternalPer = false;
                    Reply(request, "SendVistorUUID", id);
                });
                break;
            case "RequstIsNotchDevice":
                Reply(request, "SetNotchDevice", NativeUtility.DetectDeviceWithNotch() ? "true" : "false");
                break;
            case "openURL":
                Device.OpenUrl("https://" + request["url"]);
                break;
            default:
                return false;
        }

        return true;
    }

    private bool HandleClosing(Request request)
    {
        if (request.Path is not ("closeTgWebPage" or "submitSucc" or "NotifyAgreeGDPR"))
            return false;

        DestroySornet();
        var listener = request.Path switch
        {
            "closeTgWebPage" => Scripts?.SornetManager_OnCloseTgWebPage,
            "submitSucc" => Scripts?.SornetManager_OnNotifySurverySubmitSucc,
            _ => Scripts?.SornetManager_OnNotifyAgreeGDPR,
        };
        listener?.Invoke();
        return true;
    }

    private static bool PassToScripts(Request request)
    {
        if (Scripts is not { } scripts)
            return false;

        switch (request.Path)
        {
            case "NotifyNormalizeResult":
                scripts.SornetManager_OnNotifyNormalizeResult?.Invoke(request["isSuccess"]);
                break;
            case "NotifyGetLike":
                Debugger.Log("获取到点赞信息");
                scripts.SornetManager_OnNotifyRequestGetLike?.Invoke();
                break;
            case "RequestFormalAccount":
                scripts.SornetManager_OnNotifyFormalAccountLogin?.Invoke(request["type"]);
                break;
            case "RequestSwitchAccount":
                scripts.SornetManager_OnNotifyRequestSwitchAccount?.Invoke();
                break;
            case "OpenPlatformAuthWeb" when int.TryParse(request["urltype"], out var type)
                & int.TryParse(request["fullscreen"], out var full):
                scripts.SornetManager_OnOpenWebPageByType?.Invoke(type, full == 1);
                break;
            case "RequestGetOpTgActivitesData":
                scripts.SornetManager_OnRequestGetOpTgActivitesData?.Invoke();
                break;
            case "RequestShowWebView":
                scripts.SornetManager_ShowWebView?.Invoke();
                break;
            case "RequestTgActivitesPageFinish":
                scripts.SornetManager_OnRequestTgActivitesPageFinish?.Invoke();
                break;
            case "NotifyGetTgReward":
                scripts.SornetManager_OnGetOpActivitesTgReward?.Invoke(
                    request["GroupId"], request["Type"], request["Index"]);
                break;
            case "RequstTgForwardToMatch":
                scripts.SornetManager_OnRequstTgForwardToMatch?.Invoke(request["mode"]);
                break;
            case "OnFestivalH5ShareUpdated":
                var isMission = request["isMission"].Equals("true", StringComparison.OrdinalIgnoreCase);
                scripts.SornetManager_OnFestivalH5ShareUpdated?.Invoke(request["url"], isMission);
                break;
            case "RequestLanguageData":
                scripts.SornetManager_GetLanguageData?.Invoke(request["tableName"], request["countryCode"]);
                break;
            case "RequestTableData":
                scripts.SornetManager_OnRequestTableData?.Invoke(request["tableName"], request["tableKey"]);
                break;
            case "RequestCallRPC":
                scripts.SornetManager_OnRequestCallRPC?.Invoke(request["rpcName"], request["rpcArgs"]);
                break;
            case "RequestPlayData":
                scripts.SornetManager_OnRequestPlayData?.Invoke(request["dataKey"], request["fieldId"]);
                break;
            case "RequestMoneyData":
                scripts.SornetManager_OnRequestMoneyData?.Invoke(request["costId"]);
                break;
            case "BatchProcessCommand":
                scripts.SornetManager_OnBatchProcessCommand?.Invoke(request["command"]);
                break;
            default:
                return false;
        }

        return true;
    }

    /// <summary>A message whose arguments must be there when they are read.</summary>
    private readonly struct Request(WebMessage message)
    {
        public string Path => message.Path;

        public string Origin => message.Origin;

        public string this[string key] =>
            message.Arguments.GetValueOrDefault(key) ?? throw new MissingArgumentException(key);
    }

    private sealed class MissingArgumentException(string key) : Exception(key);
}
